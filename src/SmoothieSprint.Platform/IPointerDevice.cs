namespace SmoothieSprint.Platform;

public interface IPointerDevice
{
    /// <summary>Read once per frame, when input is sampled.</summary>
    PointerReading Read();
}
