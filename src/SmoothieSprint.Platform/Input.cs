using System.Numerics;

namespace SmoothieSprint.Platform;

/// <summary>
/// One frame's snapshot of the keyboard and pointer, taken before any component runs, so two
/// components in the same frame never disagree. "Mouse X" and "Mouse Y" give how far the pointer
/// moved since the previous frame, in pixels times <see cref="AxisUnitsPerPixel"/>.
/// </summary>
public sealed class Input
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const float AxisUnitsPerPixel = 0.1f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly IPointerDevice pointer;
    private readonly IKeyboardDevice keyboard;
    private readonly bool[] keysNow = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private bool buttonNow;
    private bool buttonBefore;
    private bool sampledOnce;
    private Vector2 positionBefore;

    internal Input(IPointerDevice pointer, IKeyboardDevice keyboard)
    {
        this.pointer = pointer;
        this.keyboard = keyboard;
    }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool GetMouseButton(int button) => button == 0 && buttonNow;

    public bool GetMouseButtonDown(int button) => button == 0 && buttonNow && !buttonBefore;

    public bool GetMouseButtonUp(int button) => button == 0 && !buttonNow && buttonBefore;

    public float GetAxis(string axis) => axis switch
    {
        MouseX => PointerDelta.X * AxisUnitsPerPixel,
        MouseY => PointerDelta.Y * AxisUnitsPerPixel,
        _ => 0f,
    };

    public bool GetKey(Key key) => keysNow[(int)key];

    public bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];

    internal void Sample()
    {
        var reading = pointer.Read();
        buttonBefore = buttonNow;
        buttonNow = reading.Button0;
        positionBefore = sampledOnce ? PointerPosition : reading.Position;
        PointerPosition = reading.Position;
        PointerDelta = PointerPosition - positionBefore;
        sampledOnce = true;

        Array.Copy(keysNow, keysBefore, KeyCount);
        for (int i = 1; i < KeyCount; i++)
        {
            keysNow[i] = keyboard.IsKeyDown((Key)i);
        }
    }
}
