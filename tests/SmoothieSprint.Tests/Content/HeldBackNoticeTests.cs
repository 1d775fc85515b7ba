/*
 * Drives HeldBackNotice with a flag and a plain Variable: the flag brings the panel up, and
 * publishing the Variable takes it down for good.
 */
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Content;

public class HeldBackNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notice_shows_while_saving_is_held_back_until_the_run_starts_and_not_again(bool heldBackBeforeStart)
    {
        using var game = new GameHarness();
        var heldBack = new BoolVariable { name = "Saving Held Back" };
        var started = new Variable { name = "Level Started" };
        var panel = new Node("panel");
        var holder = game.AddNode("notice");
        panel.SetParent(holder);
        panel.SetActive(false);
        holder.AddComponent(new HeldBackNotice { savingHeldBack = heldBack, dismissOn = started, panel = panel });
        // Only the true case raises the flag before the first frame, so the panel must already be
        // up after that step.
        if (heldBackBeforeStart)
        {
            heldBack.SetValue(true);
        }

        game.Step();
        Assert.Equal(heldBackBeforeStart, panel.ActiveSelf);

        heldBack.SetValue(true);
        Assert.True(panel.ActiveSelf);

        started.Publish();
        Assert.False(panel.ActiveSelf);
        // The flag is already true here, so this sets the same value again after the dismissal,
        // and the panel must stay hidden.
        heldBack.SetValue(true);
        Assert.False(panel.ActiveSelf);
    }
}
