namespace SmoothieSprint.Platform;

public sealed class NoPointer : IPointerDevice
{
    public static readonly NoPointer Instance = new();

    public PointerReading Read() => default;
}
