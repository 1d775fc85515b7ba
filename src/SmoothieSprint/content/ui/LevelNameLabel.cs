using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>The name the level file gives its level, under the menu's title, so the player knows which one comes next.</summary>
public sealed class LevelNameLabel : Component
{
    public GameAssets assets = null!;
    public TextLabel label = null!;

    /// <summary>Puts the label on the menu's content, under the level badge.</summary>
    public static LevelNameLabel Build(MenuView menu, GameAssets assets)
    {
        var content = menu.Menu.content ?? menu.Menu.Node;
        var label = UiNodes.Text(content, "Level name", "", 50f, UiPalette.Cream, UiNodes.Top, new Vector2(1000f, 70f), new Vector2(0f, -728f));
        return label.Node.AddComponent(new LevelNameLabel { assets = assets, label = label });
    }

    protected override void Start()
    {
        Show(assets.LevelIndex.Value);
        assets.LevelIndex.Changed.Subscribe(this, static (change, name) => name.Show(change.Current)).AddTo(this);
    }

    private void Show(int index) =>
        label.Text = index >= 0 && index < assets.LevelData.Count ? assets.LevelData[index].Name : "";
}
