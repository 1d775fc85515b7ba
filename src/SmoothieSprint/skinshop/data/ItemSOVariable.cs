using SmoothieSprint.Variables;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>A message that carries a shop item: writers call SetValueAndPublish, readers take PublishedValue.</summary>
public class ItemSOVariable : VariableSO<ItemSO?>
{
}
