using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Platform;

/// <summary>A component with nothing to do, so any allocation around it is the engine's own.</summary>
internal sealed class QuietComponent : Component
{
}
