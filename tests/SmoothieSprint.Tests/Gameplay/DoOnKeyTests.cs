/*
 * Checks that DoOnKey fires on the frame a key goes down and DoOnKeyRelease on the frame it comes
 * up, not for each frame in between. Listen puts both components on one node for the same key and
 * counts their calls in a shared Pair. The tests change the fake keyboard between steps, because a
 * press or release is only noticed when a frame runs.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class DoOnKeyTests
{
    /// <summary>
    /// A class, so the listeners and the test work on the same counters; a struct returned by value
    /// would leave the test with a stale copy.
    /// </summary>
    private sealed class Pair
    {
        public int Down;
        public int Up;
    }

    private static Pair Listen(GameHarness game, Key key, out DoOnKey down, out DoOnKeyRelease up)
    {
        var pair = new Pair();
        var node = game.AddNode("keys");
        down = node.AddComponent(new DoOnKey { key = key });
        up = node.AddComponent(new DoOnKeyRelease { key = key });
        down.action.action.AddListener(() => pair.Down++);
        up.action.action.AddListener(() => pair.Up++);
        return pair;
    }

    [Fact]
    public void A_key_held_for_ten_frames_fires_down_once_and_release_once()
    {
        using var game = new GameHarness();
        var pair = Listen(game, Key.R, out _, out _);
        // This step lets the components start with the key up, so that the press that follows is a
        // change they can see.
        game.Step();

        game.Keyboard.Press(Key.R);
        game.Step(10);
        Assert.Equal(1, pair.Down);
        Assert.Equal(0, pair.Up);

        game.Keyboard.Release(Key.R);
        game.Step(10);
        Assert.Equal(1, pair.Down);
        Assert.Equal(1, pair.Up);
    }

    [Fact]
    public void Other_keys_do_not_fire()
    {
        using var game = new GameHarness();
        var pair = Listen(game, Key.R, out _, out _);
        game.Step();

        // Press and release each get a frame of their own, so both components have a chance to
        // react to the wrong key.
        game.Keyboard.Press(Key.Space);
        game.Step();
        game.Keyboard.Release(Key.Space);
        game.Step();

        Assert.Equal(0, pair.Down);
        Assert.Equal(0, pair.Up);
    }

    [Fact]
    public void Disabled_components_do_not_fire()
    {
        using var game = new GameHarness();
        var pair = Listen(game, Key.R, out var down, out var up);
        game.Step();
        // They are disabled after starting, which shows that the flag is checked while running and
        // not only at start.
        down.Enabled = false;
        up.Enabled = false;

        game.Keyboard.Press(Key.R);
        game.Step(3);
        game.Keyboard.Release(Key.R);
        game.Step(3);

        Assert.Equal(0, pair.Down);
        Assert.Equal(0, pair.Up);
    }

    [Fact]
    public void Only_the_nodes_own_active_flag_is_looked_at()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var pair = Listen(game, Key.R, out var down, out _);
        down.Node.SetParent(parent);
        game.Step();

        // An inactive parent does not silence it; deactivating the node itself does.
        parent.SetActive(false);
        game.Keyboard.Press(Key.R);
        game.Step();
        Assert.Equal(1, pair.Down);

        // The parent is switched on again so that only the node's own flag is off. The release and
        // the second press get separate frames, which makes a genuine new press; the count staying
        // at 1 is then due to the flag.
        parent.SetActive(true);
        down.Node.SetActive(false);
        game.Keyboard.Release(Key.R);
        game.Step();
        game.Keyboard.Press(Key.R);
        game.Step();
        Assert.Equal(1, pair.Down);
    }

    [Fact]
    public void A_key_outside_the_known_set_never_fires()
    {
        using var game = new GameHarness();
        // The number lies far beyond the keys used elsewhere here. It must count as not pressed,
        // and without an error in the log.
        var pair = Listen(game, (Key)10_000, out _, out _);

        game.Step(5);

        Assert.Equal(0, pair.Down);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }
}
