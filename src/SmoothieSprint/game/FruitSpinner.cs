using System.Numerics;

namespace SmoothieSprint.Game;

/// <summary>The stack handler's spin: every carried fruit turns a little each frame about the handler's spin axis.</summary>
internal sealed class FruitSpinner(StackHandler handler)
{
    private const float MinDegrees = 0.5f;
    private const float MaxDegrees = 14f;

    public void Spin(IReadOnlyList<Stack> stacks)
    {
        var axisObject = handler.rotationAxisObject;
        if (axisObject == null)
        {
            return;
        }

        var axis = axisObject.Right;
        var random = handler.Engine.Random;
        for (int i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            var model = stack.Model;
            if (!stack.Exists || model == null || model.Node.IsDestroyed)
            {
                continue;
            }

            float degrees = MinDegrees + random.NextSingle() * (MaxDegrees - MinDegrees);

            // Turning about the world axis is turning about that axis seen from the model's parent,
            // applied to the local rotation: no world rotation to read back and no inverse to take.
            var parent = model.Parent;
            var localAxis = parent == null ? axis : Vector3.Transform(axis, Quaternion.Conjugate(parent.Rotation));
            model.LocalRotation = SmallTurn(localAxis, degrees * (MathF.PI / 180f)) * model.LocalRotation;
        }
    }

    // The turn about a unit axis by an angle of at most MaxDegrees. For half-angles that small the
    // series below are exact to float rounding, and far cheaper than a sine and a cosine; the
    // local rotation's setter normalises the product.
    private static Quaternion SmallTurn(Vector3 axis, float radians)
    {
        float half = radians * 0.5f;
        float squared = half * half;
        float sin = half * (1f - squared * (1f / 6f) * (1f - squared * (1f / 20f)));
        float cos = 1f - squared * 0.5f * (1f - squared * (1f / 12f));
        return new Quaternion(axis * sin, cos);
    }
}
