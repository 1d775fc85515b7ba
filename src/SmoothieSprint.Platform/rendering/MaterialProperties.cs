namespace SmoothieSprint.Platform.Rendering;

/// <summary>Names of the colour properties that materials and the renderer agree on.</summary>
public static class MaterialProperties
{
    public const string Color = "_Color";
    public const string BaseColor = "_BaseColor";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>Sky materials: colour straight up, at the horizon and below it.</summary>
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyBottomColor = "_BottomColor";
}
