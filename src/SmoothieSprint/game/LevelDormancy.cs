using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Game;

/// <summary>
/// Keeps a long level's far pieces asleep. A piece is awake while it is within the far clip of any
/// camera (so nothing ever drawn is frozen) or near the runner (so everything it and its fruit can
/// touch moves as it should); otherwise it sleeps. The pieces are only looked at again when a camera
/// or the runner has gone <see cref="margin"/> metres from where it stood at the last look, or the
/// set of cameras changed: pieces are woken a margin early and put to sleep two margins late, so
/// between two looks none can come into sight or reach. The look runs after the cameras have moved
/// in the late phase, before the frame is drawn and before the next physics step.
/// </summary>
public sealed class LevelDormancy : Component
{
    /// <summary>The runner; null leaves only the cameras to keep pieces awake.</summary>
    public Transform? runner;

    /// <summary>How far around the runner everything stays awake, in metres.</summary>
    public float runnerReach = 60f;

    /// <summary>How far a camera or the runner moves between two looks at the pieces, in metres.</summary>
    public float margin = 25f;

    private readonly List<DormantPiece> pieces = new();
    private readonly List<Vector3> lookedFrom = new();
    private readonly List<float> lookedReach = new();
    private SceneRendering? rendering;
    private bool stale = true;

    /// <summary>Pieces asleep now.</summary>
    public int SleepingCount { get; private set; }

    public int PieceCount => pieces.Count;

    internal void Join(DormantPiece piece)
    {
        pieces.Add(piece);
        stale = true;
    }

    internal void Leave(DormantPiece piece)
    {
        if (piece.IsAsleep)
        {
            SleepingCount--;
        }

        pieces.Remove(piece);
    }

    protected override void Awake()
    {
        // Room for the main camera, a second one and the runner.
        lookedFrom.EnsureCapacity(4);
        lookedReach.EnsureCapacity(4);
    }

    protected override void Start()
    {
        rendering = SceneRendering.Of(Scene);
        FrameStreams.LateUpdate().Subscribe(this, static (_, dormancy) => dormancy.Look()).AddTo(this);
    }

    protected override void OnEnable() => stale = true;

    /// <summary>Switched off, it wakes everything and leaves it awake.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].Wake();
        }

        SleepingCount = 0;
    }

    private void Look()
    {
        if (rendering == null || !IsActiveAndEnabled || (!stale && !WatchersMoved()))
        {
            return;
        }

        stale = false;
        Remember();
        int sleeping = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            switch (Judge(piece))
            {
                case > 0:
                    piece.Wake();
                    break;
                case < 0:
                    piece.Sleep();
                    break;
            }

            if (piece.IsAsleep)
            {
                sleeping++;
            }
        }

        SleepingCount = sleeping;
    }

    /// <summary>1: in sight or reach soon, wake; -1: out of both by a wide margin, sleep; 0: stay as it is.</summary>
    private int Judge(DormantPiece piece)
    {
        bool far = true;
        for (int w = 0; w < lookedFrom.Count; w++)
        {
            float wake = lookedReach[w] + margin + piece.reach;
            float distance = Vector3.DistanceSquared(piece.Position, lookedFrom[w]);
            if (distance < wake * wake)
            {
                return 1;
            }

            float sleep = wake + margin;
            if (distance < sleep * sleep)
            {
                far = false;
            }
        }

        return far ? -1 : 0;
    }

    private bool WatchersMoved()
    {
        var cameras = rendering!.Cameras;
        int count = cameras.Count + (runner != null ? 1 : 0);
        if (count != lookedFrom.Count)
        {
            return true;
        }

        float limit = margin * margin;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].FarClip != lookedReach[i] || Vector3.DistanceSquared(cameras[i].Transform.Position, lookedFrom[i]) >= limit)
            {
                return true;
            }
        }

        return runner != null && Vector3.DistanceSquared(runner.Position, lookedFrom[^1]) >= limit;
    }

    private void Remember()
    {
        lookedFrom.Clear();
        lookedReach.Clear();
        var cameras = rendering!.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            lookedFrom.Add(cameras[i].Transform.Position);
            lookedReach.Add(cameras[i].FarClip);
        }

        if (runner != null)
        {
            lookedFrom.Add(runner.Position);
            lookedReach.Add(runnerReach);
        }
    }
}
