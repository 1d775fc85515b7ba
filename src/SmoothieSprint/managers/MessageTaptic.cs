using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>One haptics entry: the pulse to fire and the messages it fires on.</summary>
[Serializable]
public sealed class MessageTaptic
{
    public HapticPulse type;
    public Variable[] message = Array.Empty<Variable>();
}
