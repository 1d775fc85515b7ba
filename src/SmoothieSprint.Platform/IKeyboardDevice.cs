namespace SmoothieSprint.Platform;

public interface IKeyboardDevice
{
    bool IsKeyDown(Key key);
}
