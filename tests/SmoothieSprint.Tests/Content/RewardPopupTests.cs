/*
 * Covers the popup that offers a skin earned by reaching a level, from its opening to the choice
 * between wearing the skin and going on. The rewards come from SkinRewards.Table, as pairs of
 * level and skin index. Where earlier progress matters, a first GameRig saves it to a
 * MemoryStorage and a second rig starts from the same storage, as a new launch would. Look
 * captures the character's appearance, and Saved reads the stored skins, so what is seen and what
 * is recorded are checked apart.
 */
using System.Text.Json;
using SmoothieSprint.Content;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.Content;

public sealed class RewardPopupTests
{
    /// <summary>
    /// Where the player's data is found inside the MemoryStorage; Saved reads the JSON from here
    /// without going through the game's own loading code.
    /// </summary>
    private const string SavePath = "/playerData.json";

    [Fact]
    public void The_unlock_popup_names_the_skin_sounds_as_it_opens_and_one_tap_wears_it()
    {
        using var rig = new GameRig();
        var (level, skinIndex) = SkinRewards.Table[0];
        var reward = rig.Assets.Skins.Find(skinIndex)!;
        // Sets up by hand what finishing a level would bring about: the reward is published, the
        // level number is set to the one that earns it, and then the menu is announced as shown.
        // This keeps the test short and free of a whole run.
        rig.Assets.ItemPurchased.SetValueAndPublish(reward);

        rig.Assets.LevelNumber.SetValue(level);
        rig.Assets.MenuShown.Publish();
        rig.Game.Step(30);

        Assert.True(rig.Screens.PopupOpen);
        // The popup writes the name in capitals, so the expected name is raised the same way
        // before it is looked for.
        Assert.Contains(reward.name.ToUpperInvariant(), rig.Screens.Popup.Subtitle!.Text);
        Assert.Contains(rig.Game.Audio.Plays, play => play.Clip.Name == "unlock");

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Popup.Wear!));
        rig.Game.Step(30);

        Assert.False(rig.Screens.PopupOpen);
        Assert.Same(reward, rig.Assets.ItemSelected.Value);
        Assert.Contains(rig.Assets.SelectedSkins.List, skin => skin.skinIndex == skinIndex);
    }

    /// <summary>
    /// Builds two cases for each row of the reward table, one that wears the skin and one that
    /// declines it, so a reward added to the table is tested without a change here.
    /// </summary>
    public static TheoryData<int, bool> RewardsAndChoices()
    {
        var cases = new TheoryData<int, bool>();
        for (int row = 0; row < SkinRewards.Table.Length; row++)
        {
            cases.Add(row, true);
            cases.Add(row, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(RewardsAndChoices))]
    public void The_character_tries_the_reward_on_behind_the_popup_and_keeps_it_only_when_worn(int row, bool wear)
    {
        var folder = new MemoryStorage();
        var (level, skinIndex) = SkinRewards.Table[row];
        // Saves a player one level short of the reward. This rig is closed before the next one
        // opens, so the second rig learns the level from storage alone, and completing one level
        // then earns the skin.
        using (var start = new GameRig(dataFolder: folder))
        {
            start.Assets.LevelNumber.SetValue(level - 1);
            start.Assets.Save.Publish();
        }

        using var rig = new GameRig(dataFolder: folder);
        var reward = rig.Assets.Skins.Find(skinIndex)!;
        // The look and the saved selection are taken before the level is completed, as the state a
        // declined skin must return to.
        var before = Look.Of(rig);
        var savedBefore = Saved(folder, "selectedSkins");
        CompleteLevel(rig);
        rig.RunUntil(() => rig.Screens.PopupOpen, 3f, "the new skin popup");
        // The camera takes SwingSeconds to move in, and the extra 0.1 s makes sure it has arrived
        // before the view is checked.
        rig.Game.StepSeconds(SkinShowcase.SwingSeconds + 0.1f);

        // On the character, seen close through the popup's window, and nothing recorded yet.
        var tried = Look.Of(rig);
        Assert.True(tried.Shows(reward), $"{reward.name} tried on: {tried}");
        Assert.False(before.Shows(reward));
        Assert.Same(ShowcaseOf(rig).camera, Brain(rig).ActiveVirtualCamera);
        Assert.Equal(0f, rig.Screens.Menu.Menu.Node.GetComponent<CanvasGroup>()!.Alpha);
        Assert.DoesNotContain(rig.Assets.SelectedSkins.List, skin => skin.skinIndex == skinIndex);
        // Trying on is only for show: the unlocked skin is already saved, but the saved selection
        // must not change until the player chooses to wear it.
        Assert.Equal(savedBefore, Saved(folder, "selectedSkins"));
        Assert.Contains(skinIndex, Saved(folder, "unlockedSkins"));

        rig.Click(rig.Screens.PixelCentreOf(wear ? rig.Screens.Popup.Wear! : rig.Screens.Popup.Continue));
        rig.Game.StepSeconds(SkinShowcase.SwingSeconds + 0.1f);

        Assert.False(rig.Screens.PopupOpen);
        // Either choice ends the trial. A skin left here would keep covering what the player has
        // really selected.
        Assert.Null(rig.Assets.SkinTriedOn.Value);
        Assert.NotSame(ShowcaseOf(rig).camera, Brain(rig).ActiveVirtualCamera);
        Assert.Equal(1f, rig.Screens.Menu.Menu.Node.GetComponent<CanvasGroup>()!.Alpha);
        var after = Look.Of(rig);
        if (wear)
        {
            // Look is a record, so this compares all its values at once: wearing must keep exactly
            // what was tried on, and declining must bring back exactly what was there before.
            Assert.Equal(tried, after);
            Assert.Contains(skinIndex, Saved(folder, "selectedSkins"));
        }
        else
        {
            Assert.Equal(before, after);
            Assert.Equal(savedBefore, Saved(folder, "selectedSkins"));
        }

        // The run after it starts from the run's own shot, with the trail back on the character.
        rig.StartRun();
        rig.Game.Step();
        Assert.NotSame(ShowcaseOf(rig).camera, Brain(rig).ActiveVirtualCamera);
        // A swing of 0 means the showcase has let go completely, so the run does not begin with a
        // camera still on its way back.
        Assert.Equal(0f, ShowcaseOf(rig).Swing);
    }

    [Fact]
    public void The_popup_shows_once_not_again_on_a_restart_of_the_level_nor_on_the_next_launch()
    {
        var folder = new MemoryStorage();
        var (level, _) = SkinRewards.Table[0];
        using (var start = new GameRig(dataFolder: folder))
        {
            start.Assets.LevelNumber.SetValue(level - 1);
            start.Assets.Save.Publish();
        }

        // Adds up the frames with the popup open over both restarts and the next launch. One total
        // that must stay 0 also catches a popup that flashes up and closes between two checks.
        int opened = 0;
        using (var rig = new GameRig(dataFolder: folder))
        {
            CompleteLevel(rig);
            rig.RunUntil(() => rig.Screens.PopupOpen, 3f, "the new skin popup");
            // Waits for the popup to finish growing before the click, and below for it to finish
            // closing, so the popup's first showing is not counted with the later ones.
            rig.Game.StepSeconds(PopupUI.PopInSeconds + 0.1f);
            rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Popup.Continue));
            rig.Game.StepSeconds(PopupUI.PopOutSeconds + 0.1f);
            Assert.False(rig.Screens.PopupOpen);

            // The level again, from the menu and from a run: the menu comes back, the popup does not.
            rig.Flow.Restart();
            opened += StepsOpen(rig, 2f);
            rig.StartRun();
            rig.Flow.Restart();
            opened += StepsOpen(rig, 2f);
            Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
        }

        using (var next = new GameRig(dataFolder: folder))
        {
            // Confirms that the new launch stands at the very level that earned the skin;
            // otherwise the missing popup would prove nothing.
            Assert.Equal(level, next.Assets.LevelNumber.Value);
            opened += StepsOpen(next, 3f);
            Assert.Null(next.Assets.SkinTriedOn.Value);
        }

        Assert.Equal(0, opened);
    }

    /// <summary>
    /// Steps one frame at a time and counts those with the popup open. At 60 steps a second, 2 s is
    /// 120 frames.
    /// </summary>
    private static int StepsOpen(GameRig rig, float seconds)
    {
        int open = 0;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            rig.Game.Step();
            open += rig.Screens.PopupOpen ? 1 : 0;
        }

        return open;
    }

    /// <summary>
    /// Plays a real run to its pay-out and presses Next, with up to 40 s allowed for the run. The
    /// pay-out has to come first, since Next is pressed on the finish screen.
    /// </summary>
    private static void CompleteLevel(GameRig rig)
    {
        rig.StartRun();
        rig.RunUntil(() => rig.Flow.FinishPaid, 40f, "the pay-out");
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Finish.Next));
    }

    private static SkinShowcase ShowcaseOf(GameRig rig) => rig.Runner.model.Node.GetComponent<SkinShowcase>()!;

    private static CameraBrain Brain(GameRig rig) => SceneRendering.Of(rig.Game.Engine.Scene).MainCamera!.Node.GetComponent<CameraBrain>()!;

    /// <summary>
    /// Sorted, so two readings are equal when they hold the same skins, whatever order the save
    /// wrote them in.
    /// </summary>
    private static List<int> Saved(MemoryStorage folder, string key)
    {
        using var save = JsonDocument.Parse(folder.ReadAllText(SavePath));
        var indexes = new List<int>();
        foreach (var record in save.RootElement.GetProperty(key).EnumerateArray())
        {
            indexes.Add(record.GetProperty("skinIndex").GetInt32());
        }

        indexes.Sort();
        return indexes;
    }

    /// <summary>What the player sees of the character's skins: the hat shape on the head and the colours and shape of body, hat and trail.</summary>
    private sealed record Look(int Hat, Color Body, Color HatColour, Color Trail, float TrailWidth, float TrailTime)
    {
        public static Look Of(GameRig rig)
        {
            var wearer = rig.Runner.model.Node.GetComponent<SkinWearer>()!;
            // FindIndex gives -1 when no hat shape is active. The colour is then taken from the
            // first hat renderer, so a character without a hat shape can still be compared.
            int hat = Array.FindIndex(wearer.hatShapes, shape => shape.ActiveSelf);
            var hatColour = hat >= 0 ? wearer.hatShapes[hat].GetComponentInChildren<MeshRenderer>()!.Material!.Color : wearer.hat[0].Material!.Color;
            var trail = wearer.trail!;
            return new Look(hat, wearer.body!.Material!.Color, hatColour, trail.Color, trail.Width, trail.Time);
        }

        /// <summary>
        /// Decides by category which part of the look has to match: hats by shape and colour,
        /// trails by colour and width, and other categories by body colour. The trail's alpha is
        /// left out, so a trail with a different transparency still counts as a match.
        /// </summary>
        public bool Shows(ItemSO item)
        {
            var colour = SkinCatalog.ColorOf(item);
            // The last digit of the item's index is its place in the hat shapes or trail shapes;
            // an index of 23, for instance, gives 3.
            int position = item.index % 10;
            return item.category!.index switch
            {
                SkinCatalog.HatsIndex => Hat == position && HatColour == colour,
                SkinCatalog.TrailsIndex => Trail.R == colour.R && Trail.G == colour.G && Trail.B == colour.B && TrailWidth == SkinWearer.TrailShapes[position].Width,
                _ => Body == colour,
            };
        }
    }
}
