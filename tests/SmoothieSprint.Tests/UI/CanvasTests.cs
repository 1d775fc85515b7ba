/*
 * Checks canvas scaling, element layout, pointer input, group alpha and slider dragging against a
 * running game harness. Each test sets a window size through AddCanvas, hangs elements below the
 * canvas with AddElement, then reads results directly or drives the pointer. Pointer changes take
 * effect only as frames are stepped, so move, press and release each get their own Step. Layout is
 * expressed in canvas units with y growing upwards, while the pointer works in window pixels; the
 * two agree only where the window is 1080 by 1920.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The window size is set before the canvas is created, so its scale is already right when the
    /// first element is measured.
    /// </summary>
    private static Canvas AddCanvas(GameHarness game, int width, int height)
    {
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        return game.AddNode("Canvas").AddComponent(new Canvas());
    }

    /// <summary>
    /// The node is parented before the element is added, so the element joins a node that already
    /// sits below its canvas. Passing false for worldPositionStays keeps the node's local values
    /// rather than its world placement.
    /// </summary>
    private static T AddElement<T>(Node parent, T element)
        where T : UIElement
    {
        var node = new Node(typeof(T).Name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent(element);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// window divided by it. For 1000 by 960 the ratios are 0.926 and 0.5, so 0.5 wins and the
    /// canvas becomes 2000 by 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1000, 960, 0.5f, 2000f, 1920f)] // a wide window widens the canvas
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)] // a tall one heightens it
    public void The_reference_resolution_fits_the_window_and_the_spare_room_extends_the_canvas(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, width, height);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), canvas.Size);
    }

    [Fact]
    public void Elements_are_placed_by_anchors_pivot_offset_and_scale_inside_their_parent()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, 1080, 1920);
        // Anchor and pivot are both top centre, so the pivot lands at (540, 1920 - 100) = (540,
        // 1820). A 400 by 200 box hanging from there has its lower left corner at (340, 1620).
        var panel = AddElement(canvas.Node, new Image { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400f, 200f) });
        panel.AnchoredPosition = new Vector2(0f, -100f);
        // With stretched anchors, Size is added to the parent's size: 400 - 20 by 200 - 20 gives
        // 380 by 180, centred with a margin of 10 on each side.
        var fill = AddElement(panel.Node, new TextLabel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(-20f, -20f) });

        Assert.Equal(new UIRect(340f, 1620f, 400f, 200f), panel.ScreenRect);
        Assert.Equal(new UIRect(350f, 1630f, 380f, 180f), fill.ScreenRect);

        // Scaling works about the pivot, so (540, 1820) stays put while the box doubles to 800 by
        // 400, moving the corner to (140, 1420).
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new UIRect(140f, 1420f, 800f, 400f), panel.ScreenRect);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, 540, 960);
        var image = AddElement(canvas.Node, new Image { Size = new Vector2(400f, 200f) });
        var button = image.Node.AddComponent(new Button());
        // The label covers the whole button as its child, so this also proves that a press on the
        // label still reaches the button.
        AddElement(image.Node, new TextLabel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        int clicks = 0;
        button.Clicked.Subscribe(_ => clicks++);

        // The button covers canvas (340..740, 860..1060), pixels (170..370, 430..530) at scale 0.5.
        game.Pointer.Position = new Vector2(270f, 480f);
        game.Step();
        game.Pointer.Held = true;
        game.Step();
        Assert.True(button.IsPressed);
        game.Pointer.Held = false;
        game.Step();

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// All cases share one pointer script and differ in a single condition. The two pointer cases
    /// show that a click needs both press and release on the button; the other two press and
    /// release inside, so only the Interactable flag can stop the click.
    /// </summary>
    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("pressed outside")]
    public void A_button_does_not_click(string situation)
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, 1080, 1920);
        var image = AddElement(canvas.Node, new Image { Size = new Vector2(400f, 200f) });
        var button = image.Node.AddComponent(new Button());
        int clicks = 0;
        button.Clicked.Subscribe(_ => clicks++);
        if (situation == "not interactable")
        {
            button.Interactable = false;
        }

        if (situation == "group not interactable")
        {
            canvas.Node.AddComponent(new CanvasGroup { Interactable = false });
        }

        var inside = new Vector2(540f, 960f);
        var outside = new Vector2(20f, 20f);
        game.Pointer.Position = situation == "pressed outside" ? outside : inside;
        game.Step();
        game.Pointer.Held = true;
        game.Step();
        game.Pointer.Position = situation == "released elsewhere" ? outside : inside;
        game.Step();
        game.Pointer.Held = false;
        game.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy_and_are_clamped()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, 1080, 1920);
        canvas.Node.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var panel = AddElement(canvas.Node, new Image());
        var group = panel.Node.AddComponent(new CanvasGroup { Alpha = 0.5f });

        Assert.Equal(0.25f, CanvasGroup.AlphaAt(panel.Node), 5);
        // An alpha of 7 counts as 1, leaving the canvas's 0.5 alone; -1 counts as 0, which makes
        // the whole product 0.
        group.Alpha = 7f;
        Assert.Equal(0.5f, CanvasGroup.AlphaAt(panel.Node), 5);
        group.Alpha = -1f;
        Assert.Equal(0f, CanvasGroup.AlphaAt(panel.Node));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_within_its_range()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game, 1080, 1920);
        var slider = AddElement(canvas.Node, new Slider { Size = new Vector2(1000f, 100f), MinValue = 0f, MaxValue = 10f });
        var values = new List<float>();
        slider.ValueChanged.Subscribe(values.Add);

        // The slider spans x 40 to 1040, so 290 is a quarter of the way along and gives 2.5 on the
        // 0 to 10 range.
        game.Pointer.Position = new Vector2(290f, 960f);
        game.Step();
        game.Pointer.Held = true;
        game.Step();
        // Far outside the slider the drag still holds and the value stops at the maximum. The
        // exact list below also proves that subscribing and releasing emit nothing.
        game.Pointer.Position = new Vector2(5000f, 960f);
        game.Step();
        game.Pointer.Held = false;
        game.Step();

        Assert.Equal([2.5f, 10f], values);
        slider.Value = -3f;
        Assert.Equal(0f, slider.Value);
    }
}
