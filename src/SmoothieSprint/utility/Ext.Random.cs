using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

// Random choice. The list forms draw from the thread's StaticRandom; the array form, Shuffle and
// GetRandom draw from the engine's generator, so a seeded engine replays them.
public static partial class Ext
{
    private const string NoRandomItem = "can't get random item: list is null or count == 0";

    /// <summary>A random element of the sequence, or the default value (and a warning) when there is none.</summary>
    public static T? GetRandomItem<T>(this IEnumerable<T>? sequence)
    {
        int count = sequence switch
        {
            null => 0,
            IReadOnlyCollection<T> collection => collection.Count,
            _ => CountOf(sequence),
        };

        if (count == 0)
        {
            Log.Warning(NoRandomItem);
            return default;
        }

        int position = StaticRandom.Instance.Next(0, count);
        if (sequence is IReadOnlyList<T> list)
        {
            return list[position];
        }

        foreach (var item in sequence!)
        {
            if (position-- == 0)
            {
                return item;
            }
        }

        return default;
    }

    /// <summary>A random element of the list and its index; index 0 and the default value when there is none.</summary>
    public static T? GetRandomItem<T>(this IReadOnlyList<T>? list, out int index)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning(NoRandomItem);
            index = 0;
            return default;
        }

        index = StaticRandom.Instance.Next(0, list.Count);
        return list[index];
    }

    /// <summary>A random element of the array, drawn from the engine's generator.</summary>
    public static T? GetRandomItem<T>(this T[]? array)
    {
        if (array == null || array.Length == 0)
        {
            Log.Warning(NoRandomItem);
            return default;
        }

        return array[Engine.Current.Random.Next(0, array.Length)];
    }

    /// <summary>A random index of the list, or −1 (and a warning) when it is missing or empty.</summary>
    public static int GetRandomIndex<T>(this IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning(NoRandomItem);
            return -1;
        }

        return StaticRandom.Instance.Next(0, list.Count);
    }

    /// <summary>
    /// A random enum value. The generator is seeded from the millisecond clock, so calls that land
    /// in the same millisecond agree.
    /// </summary>
    public static TEnum GetRandomEnum<TEnum>()
        where TEnum : struct, Enum => GetRandomEnum<TEnum>(0);

    /// <summary>As <see cref="GetRandomEnum{TEnum}()"/>, never choosing the last <paramref name="excludeNum"/> values.</summary>
    public static TEnum GetRandomEnum<TEnum>(int excludeNum)
        where TEnum : struct, Enum
    {
        var values = Enum.GetValues<TEnum>();
        if (values.Length == 0)
        {
            return default;
        }

        // Excluding every value (or a negative number of them) would leave an empty or inverted range.
        int range = Math.Clamp(values.Length - excludeNum, 1, values.Length);
        return values[new Random(Environment.TickCount).Next(0, range)];
    }

    /// <summary>
    /// Weighted pick of an index; −1 if nothing has weight. Negative weights are not supported.
    /// </summary>
    public static int RollDice(this IReadOnlyList<int>? weights)
    {
        int total = SumOf(weights);
        return total <= 0 ? -1 : RollDice(weights!, StaticRandom.Instance.Next(0, total));
    }

    /// <summary>The walk of <see cref="RollDice(IReadOnlyList{int}?)"/> for a given roll in [0, total).</summary>
    internal static int RollDice(IReadOnlyList<int> weights, int roll)
    {
        for (int i = 0; i < weights.Count; i++)
        {
            if (roll < weights[i])
            {
                return i;
            }

            roll -= weights[i];
        }

        return -1;
    }

    /// <summary>Shuffles the list in place with the engine's generator.</summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list == null)
        {
            return;
        }

        var random = Engine.Current.Random;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static int CountOf<T>(IEnumerable<T> sequence)
    {
        int count = 0;
        foreach (var _ in sequence)
        {
            count++;
        }

        return count;
    }

    private static int SumOf(IReadOnlyList<int>? weights)
    {
        if (weights == null)
        {
            return 0;
        }

        int total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
        }

        return total;
    }
}
