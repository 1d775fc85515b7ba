using SmoothieSprint.Variables;

namespace SmoothieSprint.SkinShop.Data;

/// <summary>Saved skin records: the unlocked skins, or the skins in use.</summary>
public class SkinDataList : ListSO<SkinData>
{
}
