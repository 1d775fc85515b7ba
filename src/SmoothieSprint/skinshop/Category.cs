using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>A category tab of the shop: the category it shows and the button that shows it.</summary>
public sealed class Category : Component
{
    public CategorySO? categorySO;
    public Button? button;
}
