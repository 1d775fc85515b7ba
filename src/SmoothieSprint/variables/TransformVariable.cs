using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>Shared slot for a transform; null when unset.</summary>
public class TransformVariable : VariableSO<Transform?>
{
    // A transform has no text of its own; its node's name is what a reader of the log recognises.
    protected override string FormatValue(Transform? shown) => shown?.Node.Name ?? "";
}
