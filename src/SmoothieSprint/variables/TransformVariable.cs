using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared reference to a transform; may be empty.</summary>
public class TransformVariable : VariableSO<Transform?>
{
    // A transform has no text of its own; its node's name is what a reader of the log recognises.
    protected override string FormatValue(Transform? shown) => shown?.Node.Name ?? "";
}
