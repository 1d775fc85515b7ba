namespace SmoothieSprint.Content.Monkey;

/// <summary>What the monkey does next.</summary>
public enum MonkeyGesture
{
    Wait,
    Tap,
    Drag,
    Key,
    Button,
    Resize,
}
