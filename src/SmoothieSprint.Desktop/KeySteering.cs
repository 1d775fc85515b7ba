using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Steering from the keyboard as a virtual drag: while left/right (or A/D) is held, the pointer
/// counts as pressed and slides sideways, so the game sees exactly what a mouse drag would give.
/// </summary>
public sealed class KeySteering
{
    private readonly IKeyboardDevice keyboard;

    public KeySteering(IKeyboardDevice keyboard) => this.keyboard = keyboard;

    /// <summary>Sideways speed of the virtual drag, in window widths per second.</summary>
    public float WidthsPerSecond { get; set; } = 1.1f;

    public bool Active { get; private set; }

    /// <summary>Offset of the virtual drag from where it began, in pixels (x right).</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Call once a frame, before the engine samples its input.</summary>
    public void Advance(float deltaTime, int windowWidth)
    {
        int direction = 0;
        if (keyboard.IsKeyDown(Key.Left) || keyboard.IsKeyDown(Key.A))
        {
            direction--;
        }

        if (keyboard.IsKeyDown(Key.Right) || keyboard.IsKeyDown(Key.D))
        {
            direction++;
        }

        bool held = keyboard.IsKeyDown(Key.Left) || keyboard.IsKeyDown(Key.A) || keyboard.IsKeyDown(Key.Right) || keyboard.IsKeyDown(Key.D);
        if (!held)
        {
            Active = false;
            Offset = Vector2.Zero;
            return;
        }

        Active = true;
        Offset += new Vector2(direction * WidthsPerSecond * windowWidth * deltaTime, 0f);
    }
}
