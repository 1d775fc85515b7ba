using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Tests.Tweens;

internal static class TweenTestScene
{
    /// <summary>Adds a configured tween component to a fresh node, the way content does: settings first.</summary>
    public static (T Component, TweenRecord Record) Add<T>(GameHarness game, T component, string name = "Animated")
        where T : TweenExt
    {
        var node = new Node(name);
        var record = new TweenRecord(component, game.Engine);
        node.AddComponent(component);
        game.Scene.Add(node);
        return (component, record);
    }

    /// <summary>One frame's worth of slack for times measured in whole frames.</summary>
    public const double FrameSlack = GameHarness.DefaultStep + 1e-4;
}
