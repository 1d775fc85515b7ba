using SmoothieSprint.Variables;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>Every item the shop offers, in display order.</summary>
public class ItemList : ListSO<ItemSO>
{
}
