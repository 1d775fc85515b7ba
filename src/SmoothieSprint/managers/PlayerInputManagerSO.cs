using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// Publishes the primary pointer as shared variables (tap and release signals, a held flag, and
/// while the button is down its position and scaled per-frame drag) so gameplay never polls input.
/// </summary>
public class PlayerInputManagerSO : SystemSO
{
    public Variable tap = null!;
    public BoolVariable hold = null!;
    public Variable release = null!;
    public Vector2Variable pointerStartPos = null!;
    public Vector2Variable pointerCurrentPos = null!;
    public Vector2Variable pointerDeltaPos = null!;

    /// <summary>Factor applied to the movement axes.</summary>
    public float dpi = 100f;

    public override void Initialize()
    {
        // The three checks run in this order each frame, so the drag step sees the press of its frame.
        var ticks = FrameStreams.Update();
        ticks.Subscribe(this, static (_, self) => self.CheckPress());
        ticks.Subscribe(this, static (_, self) => self.CheckRelease());
        ticks.Subscribe(this, static (_, self) => self.CheckDrag());
    }

    private static Input Input => Engine.Current.Input;

    private void CheckPress()
    {
        var input = Input;
        if (!input.GetMouseButtonDown(0))
        {
            return;
        }

        pointerStartPos.SetValue(input.PointerPosition);
        pointerCurrentPos.SetValue(input.PointerPosition);
        tap.Publish();
        hold.SetValueAndPublish(true);
    }

    private void CheckRelease()
    {
        if (!Input.GetMouseButtonUp(0))
        {
            return;
        }

        hold.SetValueAndPublish(false);
        release.Publish();
    }

    private void CheckDrag()
    {
        if (!hold.Value)
        {
            return;
        }

        var input = Input;
        pointerDeltaPos.SetValue(new Vector2(input.GetAxis(Platform.Input.MouseX) * dpi, input.GetAxis(Platform.Input.MouseY) * dpi));
        pointerCurrentPos.SetValue(input.PointerPosition);
    }
}
