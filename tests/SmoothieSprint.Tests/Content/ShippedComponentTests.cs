using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using Xunit.Abstractions;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// The toolkit the game is made of must be in the game: the start-up scene and every shipped level
/// (its template built whole, as a load would) are searched for the component types they create.
/// </summary>
public sealed class ShippedComponentTests(ITestOutputHelper output)
{
    public static readonly string[] FeelComponents =
    [
        "PunchScaler", "Scaler", "Sequencer", "Spawner", "TimeScaleChanger", "FogColorChanger", "SkyboxChanger",
        "LightChanger", "ExplosionForce", "RigidbodyPusher", "DoOnTrigger", "SoundPlayer", "EventUI",
        "AnimationHandler", "BlendShapeHandler", "SpiralCameraHandler", "FinishSoundHandler", "TextFromVariable",
        "OnVariableIncreased", "VariableListener", "FloatBinder",
    ];

    [Fact]
    public void The_shipped_levels_and_scene_create_every_component_the_feel_is_made_of()
    {
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        game.Step(2);

        var found = new SortedSet<string>(StringComparer.Ordinal);
        Collect(smoothie.Root, found);
        Assert.NotEmpty(smoothie.Assets.UsedLevels.List);
        foreach (var level in smoothie.Assets.UsedLevels.List)
        {
            Collect(level!.Build(), found);
        }

        output.WriteLine(string.Join(", ", found));
        var missing = FeelComponents.Where(name => !found.Contains(name)).ToList();
        Assert.True(missing.Count == 0, "not created by the shipped game: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_character_animation_comes_from_an_event_animation_on_its_handler()
    {
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        var level = smoothie.Assets.UsedLevels.List[0]!.Build();
        var handler = level.GetComponentInChildren<SmoothieSprint.Game.AnimationHandler>(includeInactive: true);

        Assert.NotNull(handler);
        Assert.NotNull(handler.animator);
        Assert.Equal(4, handler.eventAnimations.Length);
        Assert.All(handler.eventAnimations, e => Assert.NotEmpty(e.variables));
    }

    private static void Collect(Node node, SortedSet<string> found)
    {
        foreach (var component in node.Components)
        {
            found.Add(component.GetType().Name);
        }

        foreach (var child in node.Children)
        {
            Collect(child, found);
        }
    }
}
