using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.SkinShop;

/// <summary>
/// One item button of the shop. Its state lives in its images: locked while the lock image shows,
/// in use while the selected frame shows, lit while the highlight frame shows. The hooks are what
/// switch those images, so content decides how each change looks.
/// </summary>
public sealed class Item : Component
{
    public Image? icon;
    public Image? lockImage;
    public Image? selectedFrame;
    public Image? highlightFrame;
    public Button? button;

    public EventHook locked = new();
    public EventHook unlocked = new();
    public EventHook selected = new();
    public EventHook unselected = new();
    public EventHook highlighted = new();
    public EventHook unhighlighted = new();

    public ItemSO? ItemSO { get; set; }

    public bool IsLocked => IsShown(lockImage);

    public bool IsSelected => IsShown(selectedFrame);

    public bool IsHighlighted => IsShown(highlightFrame);

    /// <summary>The category of the item shown, if it has one.</summary>
    public CategorySO? CategorySO => ItemSO?.category;

    public Item SetItemSO(ItemSO? itemSO)
    {
        ItemSO = itemSO;
        if (icon != null)
        {
            icon.Picture = itemSO?.iconPicture;
        }

        return this;
    }

    public Item SetSelected(bool value)
    {
        Invoke(value ? selected : unselected);
        return this;
    }

    public Item SetLocked(bool value)
    {
        Invoke(value ? locked : unlocked);
        return this;
    }

    public Item SetHighlighted(bool value)
    {
        Invoke(value ? highlighted : unhighlighted);
        return this;
    }

    // The node's own flag: the shop may be hidden while an item's state is read.
    private static bool IsShown(Image? image) => image != null && image.Node.ActiveSelf;

    private static void Invoke(EventHook? hook) => hook?.Invoke();
}
