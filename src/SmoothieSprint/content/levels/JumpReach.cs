using SmoothieSprint.Content.Templates;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Where a pad's jump goes, from the numbers the game itself runs on: the running speed, the pad's
/// trigger, the jump's arc and the fruit trigger the character carries. The loader judges fruit
/// with it and docs/levels.md quotes it; a test holds both to the game as it plays.
/// </summary>
public static class JumpReach
{
    /// <summary>Metres per second along the track at full speed.</summary>
    public const float RunSpeed = GameAssets.RunSpeed;

    /// <summary>The jump starts this far before the pad's distance: the pad's trigger meets the character's hit box.</summary>
    public const float LaunchLead = 0.7f;

    /// <summary>How far to each side of the pad's offset the character can run and still be launched.</summary>
    public const float PadHalfWidth = 0.8f + 0.4f;

    /// <summary>How far the fruit trigger reaches above the character's feet, and below them.</summary>
    public static float TriggerTop => CharacterTemplate.FruitTriggerCentre.Y + CharacterTemplate.FruitTriggerSize.Y * 0.5f;

    public static float TriggerBottom => CharacterTemplate.FruitTriggerCentre.Y - CharacterTemplate.FruitTriggerSize.Y * 0.5f;

    /// <summary>How far the fruit trigger reaches ahead of the character's centre and behind it.</summary>
    public static float TriggerAhead => CharacterTemplate.FruitTriggerCentre.Z + CharacterTemplate.FruitTriggerSize.Z * 0.5f;

    public static float TriggerBehind => CharacterTemplate.FruitTriggerSize.Z * 0.5f - CharacterTemplate.FruitTriggerCentre.Z;

    // A fruit that only grazes the trigger's top at the one frame of the peak is not counted on.
    private const float ContactMargin = 0.1f;

    public static float AirStart(BoosterData pad) => pad.Distance - LaunchLead;

    public static float AirEnd(BoosterData pad) => AirStart(pad) + RunSpeed * pad.JumpTime;

    /// <summary>Metres the character's feet are above the track at a distance; 0 on the ground.</summary>
    public static float FeetAt(BoosterData pad, float distance)
    {
        float along = (distance - AirStart(pad)) / (RunSpeed * pad.JumpTime);
        return along is <= 0f or >= 1f ? 0f : pad.JumpPower * 4f * along * (1f - along);
    }

    /// <summary>Whether the jump's fruit trigger passes through a point at this distance and height.</summary>
    public static bool Reaches(BoosterData pad, float distance, float height, float radius)
    {
        // The trigger sweeps along; the fruit is met while the character is within the trigger's depth of it.
        float first = MathF.Max(AirStart(pad), distance - TriggerAhead - radius);
        float last = MathF.Min(AirEnd(pad), distance + TriggerBehind + radius);
        for (float at = first; at <= last; at += 0.05f)
        {
            float feet = FeetAt(pad, at);
            if (height - radius <= feet + TriggerTop && height + radius >= feet + TriggerBottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many fruit of a column standing at <paramref name="distance"/> the jump gathers (those at or below the highest it touches); 0 when it does not reach it.</summary>
    public static int ColumnFruitGathered(BoosterData pad, float distance, int columnHeight)
    {
        float first = MathF.Max(AirStart(pad), distance - TriggerAhead - FruitTemplate.Radius);
        float last = MathF.Min(AirEnd(pad), distance + TriggerBehind + FruitTemplate.Radius);
        if (first > last)
        {
            return 0;
        }

        // The first touch decides: the fruit trigger meets the column where the character is at `first`.
        float top = FeetAt(pad, first) + TriggerTop;
        int gathered = 0;
        for (int i = 0; i < columnHeight; i++)
        {
            if (ColumnTemplate.HeightOf(i) - FruitTemplate.Radius + ContactMargin <= top)
            {
                gathered = i + 1;
            }
        }

        return gathered;
    }

    /// <summary>Where a column must stand for the jump to meet it at the top of its arc.</summary>
    public static float ColumnAtPeak(BoosterData pad) => AirStart(pad) + RunSpeed * pad.JumpTime * 0.5f + TriggerAhead + FruitTemplate.Radius;

    /// <summary>How many fruit of a tall column a jump of this power gathers when it meets the column at the top of its arc.</summary>
    public static int ColumnFruitAtPeak(float jumpPower)
    {
        int gathered = 0;
        while (gathered < LevelLimits.MaxColumnFruit && ColumnTemplate.HeightOf(gathered) - FruitTemplate.Radius + ContactMargin <= jumpPower + TriggerTop)
        {
            gathered++;
        }

        return gathered;
    }
}
