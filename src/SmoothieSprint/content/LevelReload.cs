using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content;

/// <summary>
/// Live reload of level files for whoever is making levels: a saved file that is the current level
/// is read again and, when it is good, replaces the level and restarts it at once. A file with an
/// error changes nothing: the level that was playing goes on, and the error is shown in one line at
/// the top of the screen and written to the log, until a good save of the file clears it.
/// </summary>
public sealed class LevelReload
{
    public const int MaxBannerLength = 72;

    private readonly SmoothieGame game;
    private readonly LevelLook look = new();
    private readonly Node banner;
    private readonly TextLabel bannerText;

    public LevelReload(SmoothieGame game)
    {
        this.game = game;
        var canvas = game.Screens.Canvas.Node;
        banner = UiNodes.Group(canvas, "Level file error");
        // Low on the screen, clear of the title, the level number and the buttons.
        UiNodes.Shape(banner, "Strip", new Color(0.2f, 0.1f, 0.36f, 0.85f), ImageShape.Rectangle, UiNodes.Bottom, new Vector2(1080f, 60f), new Vector2(0f, 360f));
        bannerText = UiNodes.Text(banner, "Message", "", 26f, UiPalette.Cream, UiNodes.Bottom, new Vector2(1060f, 56f), new Vector2(0f, 360f));
        banner.SetActive(false);
    }

    /// <summary>The one line shown while a saved level file has an error; empty when there is none.</summary>
    public string ShownError => banner.ActiveSelf ? bannerText.Text : "";

    /// <summary>Reads a saved level file again if it is the current level's; true when the level was replaced.</summary>
    public bool Apply(string path)
    {
        var assets = game.Assets;
        int index = assets.LevelIndex.Value;
        string file = Path.GetFileName(path);
        if (index < 0 || index >= assets.LevelData.Count || assets.LevelData[index].File != file)
        {
            return false;
        }

        var result = LevelLoader.LoadFile(path);
        if (!result.Succeeded)
        {
            var first = result.Error;
            string more = result.Errors.Count > 1 ? $" (+{result.Errors.Count - 1} more)" : "";
            Log.Error($"Level file {first}{more}; the level goes on as it was");
            string where = first.Field.Length == 0 ? first.File : $"{first.File}: {first.Field}";
            bannerText.Text = OneLine($"{where}: {first.Problem}{more}");
            banner.SetActive(true);
            return false;
        }

        var template = new LevelTemplateBuilder(assets, look).Build(result.Level);
        assets.UsedLevels.List[index] = template;
        assets.LevelData[index] = result.Level;
        banner.SetActive(false);
        Log.Info($"Reloaded level file {file}");
        game.Flow.Restart();
        return true;
    }

    private static string OneLine(string text)
    {
        string flat = text.Replace('\n', ' ').Replace('\r', ' ');
        return flat.Length <= MaxBannerLength ? flat : flat[..(MaxBannerLength - 1)] + "…";
    }
}
