/*
 * Checks keyboard steering with a scripted keyboard, and checks that each game key except None
 * maps to a real raylib key.
 */
using System.Numerics;
using SmoothieSprint.Desktop;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Desktop;

public class KeySteeringTests
{
    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void Held_steering_keys_drag_the_virtual_pointer_sideways(Key key, float direction)
    {
        var keyboard = new ScriptedKeyboard();
        var steering = new KeySteering(keyboard) { WidthsPerSecond = 1f };
        keyboard.Press(key);

        // The offset adds up over calls: 0.5 s plus 0.25 s at one width per second, 800 wide,
        // makes 600, signed by the key's direction.
        steering.Advance(0.5f, 800);
        steering.Advance(0.25f, 800);

        Assert.True(steering.Active);
        Assert.Equal(new Vector2(direction * 600f, 0f), steering.Offset);

        keyboard.Release(key);
        // The release is checked after one more Advance, which must drop the offset to zero
        // instead of leaving it at 600.
        steering.Advance(0.1f, 800);
        Assert.False(steering.Active);
        Assert.Equal(Vector2.Zero, steering.Offset);
    }

    [Fact]
    public void Every_game_key_has_a_raylib_key()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                Assert.NotEqual(Raylib_cs.KeyboardKey.Null, KeyMap.ToRaylib(key));
            }
        }
    }
}
