using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>
/// The saved skin records as the shop sees them: what the player owns and wears, matched by item
/// index. The records change behind the shop's back (loaded at start-up, a skin won at a level,
/// the progression answering the shop's own messages) and their lists say nothing when they do,
/// so the shop compares them with what it last saw and puts its buttons right.
/// </summary>
internal sealed class ShopRecords
{
    private readonly SkinDataList unlocked;
    private readonly SkinDataList selected;
    private readonly List<int> seenUnlocked = new();
    private readonly List<int> seenSelected = new();

    public ShopRecords(SkinDataList unlocked, SkinDataList selected)
    {
        this.unlocked = unlocked;
        this.selected = selected;
    }

    public bool OwnsNothing => unlocked.Count == 0;

    public bool Owns(int skinIndex) => Holds(unlocked, skinIndex);

    public bool Wears(int skinIndex) => Holds(selected, skinIndex);

    /// <summary>True when the records differ from what the last call saw.</summary>
    public bool TakeChange()
    {
        bool unlockedChanged = Remember(unlocked, seenUnlocked);
        bool selectedChanged = Remember(selected, seenSelected);
        return unlockedChanged || selectedChanged;
    }

    /// <summary>Locks, unlocks, puts on and takes off the buttons whose state the records contradict.</summary>
    public void Apply(List<Item> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.ItemSO == null)
            {
                continue;
            }

            bool owned = Owns(item.ItemSO.index);
            if (item.IsLocked == owned)
            {
                item.SetLocked(!owned);
            }

            bool worn = Wears(item.ItemSO.index);
            if (item.IsSelected != worn)
            {
                item.SetSelected(worn);
            }
        }
    }

    private static bool Holds(SkinDataList records, int skinIndex)
    {
        var list = records.List;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].skinIndex == skinIndex)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Remember(SkinDataList records, List<int> seen)
    {
        var list = records.List;
        bool same = list.Count == seen.Count;
        for (int i = 0; same && i < list.Count; i++)
        {
            same = list[i].skinIndex == seen[i];
        }

        if (same)
        {
            return false;
        }

        seen.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            seen.Add(list[i].skinIndex);
        }

        return true;
    }
}
