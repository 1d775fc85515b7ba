/*
 * Checks how Singleton finds and keeps its instance, and how SingletonDDOL also keeps its node
 * when scenes are unloaded. Instance is static but answers for the current engine, so each test
 * creates a GameHarness before touching it. Reading looks for a live component and may give null;
 * writing a rival destroys the rival's node.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class SingletonTests
{
    private sealed class Jukebox : Singleton<Jukebox>
    {
    }

    private sealed class Lobby : SingletonDDOL<Lobby>
    {
    }

    [Fact]
    public void The_first_created_component_becomes_the_instance()
    {
        using var game = new GameHarness();
        var first = game.AddComponent<Jukebox>("first");
        var second = game.AddComponent<Jukebox>("second");
        game.Step();

        Assert.Same(first, Jukebox.Instance);
        // The mere presence of a second component is no conflict: it is neither destroyed nor
        // logged.
        Assert.False(second.IsDestroyed);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Writing_a_second_instance_destroys_its_node_and_keeps_the_first()
    {
        using var game = new GameHarness();
        var first = game.AddComponent<Jukebox>("first");
        var second = game.AddComponent<Jukebox>("second");

        Jukebox.Instance = second;
        // Writing the component that already is the instance changes nothing, which is why only
        // one warning is expected below.
        Jukebox.Instance = first;
        game.Step();

        Assert.Same(first, Jukebox.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
        var entry = Assert.Single(game.Log.Entries);
        // Entries compare by value, so level, text and the null context are all checked at once.
        Assert.Equal(new LogEntry(LogLevel.Warning, "Deleting other Jukebox singleton instance", null), entry);
    }

    [Fact]
    public void Without_a_component_in_the_scene_there_is_no_instance()
    {
        using var game = new GameHarness();

        // Reading gives null instead of creating a component or throwing.
        Assert.Null(Jukebox.Instance);
    }

    [Fact]
    public void A_destroyed_instance_gives_way_to_the_next_one_found()
    {
        using var game = new GameHarness();
        var first = game.AddComponent<Jukebox>("first");
        var second = game.AddComponent<Jukebox>("second");

        first.Node.Destroy();
        game.Step();

        // A destroyed component is passed over, so callers are not handed a dead instance while a
        // live one exists.
        Assert.Same(second, Jukebox.Instance);
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        using var first = new GameHarness();
        var firstJukebox = first.AddComponent<Jukebox>();
        Assert.Same(firstJukebox, Jukebox.Instance);

        // The inner harness is the current engine until the block ends; after its disposal the
        // outer one is current again.
        using (var second = new GameHarness())
        {
            // The outer engine's component must not show through, even though both use the same
            // static property.
            Assert.Null(Jukebox.Instance);
            var secondJukebox = second.AddComponent<Jukebox>();
            Assert.Same(secondJukebox, Jukebox.Instance);
        }

        Assert.Same(firstJukebox, Jukebox.Instance);
    }

    [Fact]
    public void The_kept_singleton_survives_the_loading_of_another_scene()
    {
        using var game = new GameHarness();
        // Adding the component is enough to mark its node as kept; no step is run before the
        // unload.
        var lobby = game.AddComponent<Lobby>("lobby");
        var level = game.AddNode("level");

        game.Scene.UnloadAll();

        Assert.True(lobby.Node.KeepAcrossLoads);
        Assert.False(lobby.Node.IsDestroyed);
        // The ordinary node is the counterpart that shows the unload really destroyed something.
        Assert.True(level.IsDestroyed);
        Assert.Same(lobby, Lobby.Instance);
    }
}
