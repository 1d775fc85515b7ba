using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Levels.Entities;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// How far sideways a level's entities move each obstacle beyond its own motion: a mover, jumper or
/// punch on an obstacle sweeps from where it stands to its end place. Worked out once per level.
/// </summary>
public static class ObstacleSweep
{
    /// <summary>For each obstacle, the most it goes to the left (≤ 0) and to the right (≥ 0) of its offset.</summary>
    public static (float Left, float Right)[] Of(LevelData level)
    {
        var sweeps = new (float Left, float Right)[level.Obstacles.Count];
        foreach (var entity in level.Entities)
        {
            if (entity.On is not { } on || !on.StartsWith("obstacles[", StringComparison.Ordinal)
                || !int.TryParse(on.AsSpan("obstacles[".Length, on.Length - "obstacles[".Length - 1), out int index)
                || index < 0 || index >= sweeps.Length)
            {
                continue;
            }

            foreach (var component in entity.Components)
            {
                if (component.Kind.Name is not ("Mover" or "Jumper" or "PunchMover"))
                {
                    continue;
                }

                foreach (var (setting, value) in component.Settings)
                {
                    if (setting.Name is "endPos" or "offset")
                    {
                        float x = value.Vector.X;

                        // A punch swings to both sides of where it stands.
                        float left = component.Kind.Name == "PunchMover" ? -MathF.Abs(x) : x;
                        float right = component.Kind.Name == "PunchMover" ? MathF.Abs(x) : x;
                        sweeps[index] = (MathF.Min(sweeps[index].Left, left), MathF.Max(sweeps[index].Right, right));
                    }
                }
            }
        }

        return sweeps;
    }
}
