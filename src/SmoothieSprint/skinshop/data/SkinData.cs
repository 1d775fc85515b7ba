namespace SmoothieSprint.SkinShop.Data;

/// <summary>
/// A saved skin: the shop item's index and its category's index. Compared by identity, like every
/// element the list assets hold.
/// </summary>
[Serializable]
public sealed class SkinData
{
    public int skinIndex;
    public int categoryIndex;

    public SkinData(int skinIndex, int categoryIndex)
    {
        this.skinIndex = skinIndex;
        this.categoryIndex = categoryIndex;
    }

    public override string ToString() => $"skin {skinIndex} (category {categoryIndex})";
}
