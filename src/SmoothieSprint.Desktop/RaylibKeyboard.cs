using Raylib_cs;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

public sealed class RaylibKeyboard : IKeyboardDevice
{
    public bool IsKeyDown(Key key)
    {
        var mapped = KeyMap.ToRaylib(key);
        return mapped != KeyboardKey.Null && Raylib.IsKeyDown(mapped);
    }
}
