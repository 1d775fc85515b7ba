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
            var turn = Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
            model.Rotation = Quaternion.Normalize(turn * model.Rotation);
        }
    }
}
