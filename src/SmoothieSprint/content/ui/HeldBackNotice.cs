using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// Tells the player, once per launch, that this launch's progress will not be kept: a save the game
/// could not move out of the way is in the data folder. The details are in the log; the panel only
/// has to make sure nobody plays on believing their progress is saved. It goes when the run starts.
/// </summary>
public sealed class HeldBackNotice : Component
{
    public BoolVariable? savingHeldBack;
    public Variable? dismissOn;
    public Node? panel;

    private bool dismissed;

    protected override void Start()
    {
        Show(savingHeldBack?.Value ?? false);
        savingHeldBack?.Changed.Subscribe(this, static (change, notice) => notice.Show(change.Current)).AddTo(this);
        dismissOn?.Published.Subscribe(this, static (_, notice) => notice.Dismiss()).AddTo(this);
    }

    private void Show(bool heldBack) => panel?.SetActive(heldBack && !dismissed);

    private void Dismiss()
    {
        dismissed = true;
        panel?.SetActive(false);
    }
}
