namespace SmoothieSprint.Platform;

public sealed class NoKeyboard : IKeyboardDevice
{
    public static readonly NoKeyboard Instance = new();

    public bool IsKeyDown(Key key) => false;
}
