using System.Runtime.CompilerServices;
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// Runs every chain link of one engine in two loops instead of a handful of subscriptions per link:
/// after the updates of each frame every link records where it is, and in the update phase every
/// started link looks for a re-enable or a new leader and follows. Links join when they are built
/// (the recording loop holds room for all of them from then on), so taking fruit mid-level
/// allocates nothing. The update loop is subscribed when the first link starts, which puts it where
/// the links' own ticks used to run: after the character's systems of the same frame.
/// </summary>
internal sealed class ChainLinks
{
    private static readonly ConditionalWeakTable<Engine, ChainLinks> ByEngine = new();

    private readonly Engine engine;
    private readonly List<ChainPart?> built = new();
    private readonly List<ChainPart?> started = new();
    private bool following;
    private int removed;

    private ChainLinks(Engine engine)
    {
        this.engine = engine;
        Observable.EveryUpdate(engine.LateFrames).Subscribe(this, static (_, links) => links.RecordAll());
    }

    public static ChainLinks Of(Engine engine) => ByEngine.GetValue(engine, static e => new ChainLinks(e));

    public void Built(ChainPart part)
    {
        built.Add(part);
        started.EnsureCapacity(built.Count);
    }

    public void Started(ChainPart part)
    {
        if (!following)
        {
            following = true;
            Observable.EveryUpdate(engine.UpdateFrames).Subscribe(this, static (_, links) => links.FollowAll());
        }

        started.Add(part);
    }

    /// <summary>Leaves a gap that the next loop closes, so that a link destroyed mid-loop does not shift the others.</summary>
    public void Destroyed(ChainPart part)
    {
        int index = built.IndexOf(part);
        if (index >= 0)
        {
            built[index] = null;
            removed++;
        }

        index = started.IndexOf(part);
        if (index >= 0)
        {
            started[index] = null;
            removed++;
        }
    }

    private void RecordAll()
    {
        for (int i = 0; i < built.Count; i++)
        {
            built[i]?.Record();
        }

        if (removed > 0)
        {
            built.RemoveAll(static part => part == null);
            started.RemoveAll(static part => part == null);
            removed = 0;
        }
    }

    private void FollowAll()
    {
        float deltaTime = engine.Time.DeltaTime;
        for (int i = 0; i < started.Count; i++)
        {
            started[i]?.Tick(deltaTime);
        }
    }
}
