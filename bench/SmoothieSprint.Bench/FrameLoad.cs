using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>The per-frame writes the benchmark adds on top of the ticking components.</summary>
internal sealed class FrameLoad
{
    public FrameLoad(Engine engine)
    {
    }

    public void Write()
    {
    }
}
