/*
 * Builds the menu, in-game, finish, coin and unlock windows on one canvas, all fed by variables
 * created here with sample values. Windows handed the same variable share it, so completedLevels
 * links four of them. Build returns the canvas at once; the chosen screen is brought forward
 * afterwards by delayed steps tied to that canvas.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Puts every window on one canvas with sample values and brings one screen forward ("menu",
/// "hud", "finish" or "popup"), for looking at the interface before levels are wired.
/// </summary>
public static class UiPreview
{
    public static readonly string[] Screens = ["menu", "hud", "finish", "popup"];

    public static Canvas Build(Scene scene, string screen)
    {
        var canvasNode = scene.Add(new Node("Preview canvas"));
        var canvas = canvasNode.AddComponent(new Canvas { SortOrder = 10 });

        var completedLevels = Int("completedLevels", 3);
        var loopFromLevel = Int("loopFromLevel", 0);
        var coins = Int("gameCurrency", 1250);
        var collected = Int("collectedCurrency", 0);
        var menuShowEnded = new Variable { name = "menuShowEnded" };
        var levelDecreased = new Variable { name = "levelDecreased" };
        var soundMuted = new BoolVariable { name = "soundMuted" };
        var tapticActive = new BoolVariable { name = "tapticActive" };
        tapticActive.SetValue(true);
        var score = new PlayerScoreVariable { name = "playerScore" };

        var menu = GameWindows.BuildMenu(canvas, completedLevels, loopFromLevel, menuShowEnded, levelDecreased, soundMuted, tapticActive);
        var hud = GameWindows.BuildInGame(canvas, completedLevels, collected);
        var finish = GameWindows.BuildFinish(canvas, completedLevels, score, loopFromLevel);
        GameWindows.BuildCoinDisplay(canvas, coins);
        var popup = GameWindows.BuildUnlockPopup(canvas, completedLevels, menuShowEnded, [new PopupUI.Unlock { level = 4, image = new Picture("Berry hat", UiPalette.Strawberry, ImageShape.Circle) }]);

        // "menu" and any unknown name match no case, so the canvas stays as the builders left it.
        switch (screen)
        {
            case "hud":
                Later(canvas, 0.05f, () =>
                {
                    menu.Menu.Hide();
                    hud.Hud.Show();
                    hud.ProgressBar.Value = 0.42f;
                    collected.SetValueAndPublish(5);
                    collected.SetValueAndPublish(7);
                });
                // Half a second after the HUD step at 0.05, so the text comes up on a HUD that has
                // already been shown.
                Later(canvas, 0.55f, hud.Hud.ShowPerfectText);
                break;
            case "finish":
                Later(canvas, 0.05f, () =>
                {
                    menu.Menu.Hide();
                    finish.Finish.Show();
                    finish.Finish.HandleTexts();
                    score.Value.coins = 48f;
                    score.Value.finishMults = 3f;
                });
                break;
            case "popup":
                // Going from 3 to 4 completed levels reaches the level of the sample unlock, the
                // one entry in the popup's list.
                Later(canvas, 0.05f, () => completedLevels.SetValue(4));
                break;
        }

        return canvas;
    }

    /// <summary>
    /// The subscription is tied to the owner, so a step still waiting is dropped when the canvas is
    /// destroyed. The action travels as subscription state, which lets the lambda be static.
    /// </summary>
    private static void Later(Component owner, float seconds, Action action) =>
        Get.Delay(seconds).Subscribe(action, static (_, run) => run()).AddTo(owner);

    private static IntVariable Int(string name, int value)
    {
        var variable = new IntVariable { name = name };
        variable.SetValue(value);
        return variable;
    }
}
