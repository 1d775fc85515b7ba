using System.Numerics;
using Raylib_cs;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The mouse as the primary pointer, in pixels with y up. While the keyboard steers, the pointer
/// is the virtual drag instead, starting from where the mouse is.
/// </summary>
public sealed class DesktopPointer : IPointerDevice
{
    private readonly KeySteering steering;
    private Vector2 dragStart;
    private bool dragging;

    public DesktopPointer(KeySteering steering) => this.steering = steering;

    public PointerReading Read()
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        bool button = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!button && steering.Active)
        {
            if (!dragging)
            {
                dragging = true;
                dragStart = position;
            }

            return new PointerReading(true, dragStart + steering.Offset);
        }

        dragging = false;
        return new PointerReading(button, position);
    }
}
