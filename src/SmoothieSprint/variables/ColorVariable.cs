using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared RGBA colour.</summary>
public class ColorVariable : VariableSO<Color>
{
}
