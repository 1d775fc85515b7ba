using R3;

namespace SmoothieSprint.Platform;

/// <summary>
/// One phase of the frame (update, late or physics) as an R3 frame provider. Work items registered
/// while the phase runs join it from its next run.
/// </summary>
public sealed class PhaseFrameProvider : FrameProvider
{
    private readonly Func<long> frameCount;
    private IFrameRunnerWorkItem?[] items = new IFrameRunnerWorkItem?[64];
    private int count;

    public PhaseFrameProvider(string name, Func<long> frameCount)
    {
        Name = name;
        this.frameCount = frameCount;
    }

    public string Name { get; }

    public int Count => count;

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = callback;
    }

    /// <summary>Runs every work item once; those that report they are done are dropped.</summary>
    public void Run()
    {
        long frame = frameCount();
        int end = count;
        int kept = 0;
        for (int i = 0; i < end; i++)
        {
            var item = items[i]!;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception exception)
            {
                Log.Error($"{Name} tick failed: {exception}");
                keep = false;
            }

            if (keep)
            {
                items[kept++] = item;
            }
        }

        // Items registered during the run sit after the old end; keep them, in order.
        for (int i = end; i < count; i++)
        {
            items[kept++] = items[i];
        }

        for (int i = kept; i < count; i++)
        {
            items[i] = null;
        }

        count = kept;
    }
}
