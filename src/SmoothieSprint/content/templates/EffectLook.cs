using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The meshes and materials of the game's feedback: the bits that burst from what is taken or hit,
/// the finish confetti, the gate icons and the colours the sky turns as the finish nears.
/// </summary>
public sealed class EffectLook
{
    /// <summary>The sky, fog and sunlight at the finish: a warm late-afternoon glow.</summary>
    public static readonly Color FinishSkyTop = new(0.98f, 0.5f, 0.42f);
    public static readonly Color FinishSkyHorizon = new(1f, 0.86f, 0.62f);
    public static readonly Color FinishSun = new(1f, 0.82f, 0.6f);

    public static readonly Color[] ConfettiColors =
    [
        new(1f, 0.3f, 0.45f), new(1f, 0.85f, 0.15f), new(0.3f, 0.85f, 0.35f), new(0.3f, 0.6f, 1f), new(0.85f, 0.4f, 1f),
    ];

    public Mesh Bit { get; } = MeshShapes.Box(new Vector3(0.14f), "Bit");

    public Mesh Chip { get; } = MeshShapes.Box(new Vector3(0.2f, 0.12f, 0.16f), "Chip");

    public Mesh Confetti { get; } = MeshShapes.Box(new Vector3(0.6f, 0.06f, 0.4f), "Confetti");

    public Mesh IconBall { get; } = MeshShapes.Sphere(0.16f, 10, 6, "Icon fruit");

    public Material Juice { get; } = new("Juice bits", new Color(1f, 0.62f, 0.1f));

    public Material Splinter { get; } = new("Splinters", new Color(0.95f, 0.35f, 0.3f));

    public Material Icon { get; } = new("Gate icon", new Color(1f, 1f, 1f));

    public Material[] ConfettiMaterials { get; } = MakeConfetti();

    /// <summary>The sky on the way to the finish, <paramref name="step"/> of <paramref name="steps"/> of the way there.</summary>
    public static Material SkyToward(int step, int steps)
    {
        float t = Math.Clamp(step / (float)steps, 0f, 1f);
        var sky = new Material("Sky " + step) { Lit = false };
        sky.SetColor(MaterialProperties.SkyTopColor, Color.Lerp(LevelLook.SkyTop, FinishSkyTop, t));
        sky.SetColor(MaterialProperties.SkyHorizonColor, Color.Lerp(LevelLook.SkyHorizon, FinishSkyHorizon, t));
        sky.SetColor(MaterialProperties.SkyBottomColor, Color.Lerp(LevelLook.SkyHorizon, FinishSkyHorizon, t));
        return sky;
    }

    private static Material[] MakeConfetti()
    {
        var materials = new Material[ConfettiColors.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material("Confetti " + i, ConfettiColors[i]);
        }

        return materials;
    }
}
