using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop;

namespace SmoothieSprint.Content.UI;

/// <summary>The built skin shop: the window, its buy and close buttons and its category tabs.</summary>
public sealed record ShopView(SkinShopUI Shop, Button Buy, Button Close, IReadOnlyList<Category> Tabs);
