using SmoothieSprint.Platform;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>A shop category. Its index is what saved skin records keep, so it must be unique among the shop's categories.</summary>
public class CategorySO : Asset
{
    public int index;
}
