using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// Keeps the player's progress: moves the level index on completion (looping to
/// <see cref="loopFromLevel"/> after the last level), counts levels and the progress bar, and
/// records bought and chosen skins, at most one in use per category. The level number stops at
/// its limit rather than wrapping, and never drops below level 1.
/// </summary>
public class PlayerManagerSO : SystemSO
{
    public const string LoopFromLevelWarning = "Loop from level value is greater then level count";

    public int levelProgressLimit = 4;
    public IntVariable completedLevels = null!;
    public IntVariable progressBarIndex = null!;
    public IntVariable loopFromLevel = null!;
    public IntVariable levelIndex = null!;
    public ItemSOVariable itemPurchased = null!;
    public ItemSOVariable itemSelected = null!;
    public Variable levelCompleted = null!;
    public Variable levelDecreased = null!;
    public NodeTemplateListVariable levelGroup = null!;
    public SkinDataList unlockedSkins = null!;
    public SkinDataList selectedSkins = null!;

    /// <summary>The level list: the live list of the template list that <see cref="levelGroup"/> holds.</summary>
    public List<NodeTemplate?> levels => levelGroup.ListOrEmpty;

    public override void Initialize()
    {
        int lastIndex = levels.Count - 1;
        if (loopFromLevel.Value > lastIndex)
        {
            Log.Warning(LoopFromLevelWarning, this);
            loopFromLevel.SetValue(lastIndex);
        }

        levelCompleted.Published.Subscribe(this, static (_, self) => self.HandleLevelCompleted());
        levelDecreased.Published.Subscribe(this, static (_, self) => self.HandleLevelDecreased());
        itemPurchased.PublishedValue.Subscribe(this, static (item, self) => self.HandleItemPurchased(item));
        itemSelected.PublishedValue.Subscribe(this, static (item, self) => self.HandleItemSelected(item));
    }

    private void HandleLevelCompleted()
    {
        int next = levels.GetNextIndex(levelIndex.Value);
        if (next < 0)
        {
            // No levels: the stepping helper has already warned; leave the progress as it is.
            return;
        }

        if (next == 0)
        {
            next = loopFromLevel.Value;
        }

        levelIndex.SetValue(next);
        completedLevels.IncreaseWithin(1, 1, int.MaxValue);
        if (completedLevels.Value > loopFromLevel.Value + 1)
        {
            progressBarIndex.IncreaseWithin(1, 0, int.MaxValue);
        }

        if (progressBarIndex.Value > levelProgressLimit)
        {
            progressBarIndex.SetValue(0);
        }
    }

    private void HandleLevelDecreased()
    {
        int previous = levels.GetPreviousIndex(levelIndex.Value);
        if (previous < 0)
        {
            return;
        }

        levelIndex.SetValue(previous);
        completedLevels.IncreaseWithin(-1, 1, int.MaxValue);
        progressBarIndex.DecreaseBy(1);
        if (progressBarIndex.Value < 0)
        {
            progressBarIndex.SetValue(5);
        }
    }

    private void HandleItemPurchased(ItemSO? item)
    {
        if (!TryMakeRecord(item, "bought", out var record))
        {
            return;
        }

        bool categoryHasSelection = IndexOfCategory(record.categoryIndex) >= 0;
        unlockedSkins.List.Add(record);
        if (!categoryHasSelection)
        {
            selectedSkins.List.Add(record);
        }
    }

    private void HandleItemSelected(ItemSO? item)
    {
        if (!TryMakeRecord(item, "chosen", out var record))
        {
            return;
        }

        int current = IndexOfCategory(record.categoryIndex);
        if (current >= 0)
        {
            selectedSkins.List.RemoveAt(current);
        }

        selectedSkins.List.Add(record);
    }

    private int IndexOfCategory(int categoryIndex)
    {
        var selected = selectedSkins.List;
        for (int i = 0; i < selected.Count; i++)
        {
            if (selected[i].categoryIndex == categoryIndex)
            {
                return i;
            }
        }

        return -1;
    }

    // A record needs both indexes; an item without a category cannot be told apart from others.
    private bool TryMakeRecord(ItemSO? item, string what, out SkinData record)
    {
        record = null!;
        if (item == null)
        {
            Log.Error($"A skin was {what} but the message carried no item; nothing is recorded.", this);
            return false;
        }

        if (item.category == null)
        {
            Log.Error($"Item {item.name} was {what} but has no category; nothing is recorded.", this);
            return false;
        }

        record = new SkinData(item.index, item.category.index);
        return true;
    }
}
