using SmoothieSprint.Variables;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>The shop's stock, in the order its grid shows it.</summary>
public class ItemList : ListSO<ItemSO>
{
}
