using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>A placeholder for UI event wiring: it builds its filtered tick and listens to nothing.</summary>
public class EventUI : Component
{
    public Observable<Unit>? Ticks { get; private set; }

    protected override void Start()
    {
        Ticks = FrameStreams.Update().Where(this, static (_, self) => self.IsActiveAndEnabled && self.Node.ActiveSelf);
    }
}
