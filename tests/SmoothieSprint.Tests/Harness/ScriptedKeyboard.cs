/*
 * Keeps pressed keys in a set, so one Release lifts a key however often it was pressed.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Harness;

public sealed class ScriptedKeyboard : IKeyboardDevice
{
    private readonly HashSet<Key> held = new();

    public void Press(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public bool IsKeyDown(Key key) => held.Contains(key);
}
