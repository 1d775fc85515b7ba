using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>What a spawner placed by a level file may copy: a coin, or a good or rotten fruit of any kind.</summary>
public static class EntitySpawnables
{
    public const string Coin = "coin";
    public const string RottenPrefix = "rotten ";

    /// <summary>Every name a spawner accepts, for messages and the docs.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    public static bool IsKnown(string name)
    {
        foreach (var known in Names)
        {
            if (known == name)
            {
                return true;
            }
        }

        return false;
    }

    public static NodeTemplate Template(string name, GameAssets assets, LevelLook look)
    {
        if (name == Coin)
        {
            return new NodeTemplate(name, () => CoinTemplate.Build(assets, look, "Spawned coin"));
        }

        bool bad = name.StartsWith(RottenPrefix, StringComparison.Ordinal);
        var kind = Enum.Parse<FruitKind>(bad ? name[RottenPrefix.Length..] : name, ignoreCase: true);
        return new NodeTemplate(name, () => FruitTemplate.Build(look, new FruitVariety(kind, bad), "Spawned fruit"));
    }

    private static string[] BuildNames()
    {
        var names = new List<string> { Coin };
        foreach (var kind in Enum.GetNames<FruitKind>())
        {
            names.Add(kind.ToLowerInvariant());
        }

        foreach (var kind in Enum.GetNames<FruitKind>())
        {
            names.Add(RottenPrefix + kind.ToLowerInvariant());
        }

        return names.ToArray();
    }
}
