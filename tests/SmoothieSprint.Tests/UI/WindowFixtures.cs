using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.UI;

/// <summary>Small window trees for the window tests: a window node whose first child is its content.</summary>
internal static class WindowFixtures
{
    /// <summary>A loose window node with its content child; add the window component, then place it in the scene.</summary>
    public static (Node Window, Node Content) Tree(string name)
    {
        var window = new Node(name);
        var content = new Node(name + " content");
        content.SetParent(window, worldPositionStays: false);
        return (window, content);
    }

    public static T Child<T>(Node parent, string name, T component)
        where T : Component
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent(component);
    }

    public static TextLabel Label(Node parent, string name) => Child(parent, name, new TextLabel());

    public static LevelProgress Marker(Node parent, int index)
    {
        var node = new Node("marker " + index);
        node.SetParent(parent, worldPositionStays: false);
        var marker = new LevelProgress
        {
            completed = Look(node, "completed"),
            current = Look(node, "current"),
            notCompleted = Look(node, "not completed"),
        };
        return node.AddComponent(marker);
    }

    /// <summary>The row's looks as letters: d done, c current, n not yet, ? anything else.</summary>
    public static string Looks(IReadOnlyList<LevelProgress> markers)
    {
        var letters = new char[markers.Count];
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            bool done = m.completed!.ActiveSelf, current = m.current!.ActiveSelf, not = m.notCompleted!.ActiveSelf;
            letters[i] = (done, current, not) switch
            {
                (true, false, false) => 'd',
                (false, true, false) => 'c',
                (false, false, true) => 'n',
                _ => '?',
            };
        }

        return new string(letters);
    }

    public static T Place<T>(Scene scene, Node window, T component)
        where T : UIWindow
    {
        window.AddComponent(component);
        scene.Add(window);
        return component;
    }

    private static Node Look(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        return node;
    }
}
