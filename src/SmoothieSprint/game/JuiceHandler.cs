using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Tints the juice in the blender: every bad fruit that enters moves the colour a step towards the
/// bad colour, and nothing moves it back.
/// </summary>
public class JuiceHandler : Component
{
    /// <summary>Set by the blender's trigger to whichever fruit just dropped in.</summary>
    public NodeVariable? lastEnteredStack;

    public SkinnedMeshRenderer? mesh;

    /// <summary>The juice colour at full tint.</summary>
    public Color badColor;

    /// <summary>How far each bad fruit moves the juice from its start colour to <see cref="badColor"/> (0 to 1).</summary>
    public float badColorPerStack;

    private float badColorPercent;
    private Color defaultColor;
    private Material? material;

    /// <summary>How far the juice has gone towards the bad colour, 0 to 1.</summary>
    public float BadColorPercent => badColorPercent;

    protected override void Start()
    {
        badColorPercent = 0f;
        material = mesh?.Material;
        if (material == null)
        {
            Log.Error($"{Name}: the juice has no renderer with a material, so it cannot be tinted", this);
            return;
        }

        defaultColor = material.Color;
        if (lastEnteredStack == null)
        {
            Log.Error($"{Name}: no entered-fruit variable is set, so the juice is never tinted", this);
            return;
        }

        lastEnteredStack.PublishedValue
            .Subscribe(this, static (node, juice) => juice.HandleFruitEntered(node))
            .AddTo(this);
    }

    private void HandleFruitEntered(Node? node)
    {
        var stack = node?.GetComponent<Stack>();
        if (stack == null)
        {
            Log.Warning($"{Name}: {node?.Name ?? "nothing"} entered the blender without a Stack; the juice keeps its colour", this);
            return;
        }

        if (stack.Type != StackType.Bad)
        {
            return;
        }

        badColorPercent = MathF.Min(badColorPercent + badColorPerStack, 1f);
        material!.Color = Color.Lerp(defaultColor, badColor, badColorPercent);
    }
}
