using Raylib_cs;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The keyboard through raylib. A key pressed and released between two frames would never be seen
/// down, so the presses of each frame are latched and count as down for that frame.
/// </summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    private readonly bool[] tapped = new bool[512];

    /// <summary>Call once a frame, after raylib has polled its events and before the engine samples input.</summary>
    public void LatchPresses()
    {
        Array.Clear(tapped);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key < (uint)tapped.Length)
            {
                tapped[key] = true;
            }
        }
    }

    public bool IsKeyDown(Key key)
    {
        var mapped = KeyMap.ToRaylib(key);
        return mapped != KeyboardKey.Null && (Raylib.IsKeyDown(mapped) || tapped[(int)mapped]);
    }
}
