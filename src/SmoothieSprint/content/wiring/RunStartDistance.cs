using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// For a designer trying one stretch of a level: each run starts this many metres along the track.
/// The follower and the character are put there together as the run starts, so nothing on the way
/// is run through.
/// </summary>
public sealed class RunStartDistance : Component
{
    public GameAssets assets = null!;
    public GameFlow flow = null!;
    public float distance;

    private bool pending;

    protected override void Start()
    {
        assets.LevelStarted.Published.Subscribe(this, static (_, start) => start.pending = true).AddTo(this);

        // The follower is put on its path when it first runs; the move waits for that.
        FrameStreams.Update()
            .Where(this, static (_, start) => start.pending)
            .Subscribe(this, static (_, start) => start.MoveRunner())
            .AddTo(this);
    }

    private void MoveRunner()
    {
        var handler = flow.Runner?.follower;
        var follower = handler?.follower;
        var path = follower?.Spline;
        if (follower == null || path == null || path.Length <= 0f || !follower.Following)
        {
            return;
        }

        pending = false;

        float along = Math.Clamp(distance, 0f, path.Length);
        follower.SetFraction(along / path.Length);
        var character = flow.Runner!.Node;
        character.Transform.Position = follower.Node.Transform.Position;
        Log.Info($"run starts at {along:0.#} m of {path.Length:0.#} m");
    }
}
