using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>A component that does a little work on every update tick, as most game components do.</summary>
internal sealed class TickingComponent : Component
{
    public float Accumulated { get; private set; }

    protected override void Start() =>
        FrameStreams.Update()
            .Where(this, static (_, self) => self.IsActiveAndEnabled)
            .Subscribe(this, static (_, self) => self.Accumulated += self.Engine.Time.DeltaTime)
            .AddTo(this);
}
