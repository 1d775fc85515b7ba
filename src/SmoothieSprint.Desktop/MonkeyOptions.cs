using System.CommandLine;
using System.Globalization;

namespace SmoothieSprint.Desktop;

/// <summary>--monkey SEED: a seeded monkey plays instead of a person, and any logged error fails the run.</summary>
public sealed class MonkeyOptions
{
    private readonly Option<string?> monkey = new("--monkey")
    {
        Description = "Random presses, drags, keys, window sizes and buttons from this seed; exits with 1 on any logged error",
        HelpName = "SEED",
    };

    public void AddTo(RootCommand root) => root.Options.Add(monkey);

    public HostOptions Apply(ParseResult parsed, HostOptions options, List<string> problems)
    {
        if (parsed.GetValue(monkey) is not string seedText)
        {
            return options;
        }

        if (int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
        {
            // The game's own random choices follow the monkey's seed too, unless --seed says otherwise,
            // so that the whole run replays.
            options = options with { MonkeySeed = seed, Seed = options.Seed ?? seed };
        }
        else
        {
            problems.Add($"--monkey: \"{seedText}\" is not a seed (a whole number from 0).");
        }

        if (options.Autoplay || options.Demo)
        {
            problems.Add("--monkey plays by itself; it cannot be combined with --autoplay or --demo.");
        }

        return options;
    }
}
