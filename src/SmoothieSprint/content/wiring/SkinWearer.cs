using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Dresses the character in the skins in use: the body takes the colour skin, the cap and visor
/// the hat, the trail its colour. It dresses when the character appears and again whenever a skin
/// is chosen or bought; a category with nothing chosen keeps the character's own look.
/// </summary>
public sealed class SkinWearer : Component
{
    public SkinCatalog catalog = null!;
    public SkinDataList selectedSkins = null!;
    public ItemSOVariable? itemSelected;
    public ItemSOVariable? itemPurchased;
    public Renderer? body;
    public Renderer[] hat = Array.Empty<Renderer>();
    public TrailRenderer? trail;

    private Color bodyColor;
    private Color hatColor;
    private Color trailColor;

    protected override void Start()
    {
        // The renderers' own copies: what this character wears changes no other.
        bodyColor = body?.Material?.Color ?? Color.White;
        hatColor = hat.Length > 0 ? hat[0].Material?.Color ?? Color.White : Color.White;
        trailColor = trail?.Color ?? Color.White;
        Dress();

        // The progress keeper updates the lists on the same publications, and it listens first.
        itemSelected?.Published.Subscribe(this, static (_, self) => self.Dress()).AddTo(this);
        itemPurchased?.Published.Subscribe(this, static (_, self) => self.Dress()).AddTo(this);
    }

    /// <summary>Puts on the skins in use now.</summary>
    public void Dress()
    {
        var body = bodyColor;
        var hatColour = hatColor;
        var trailColour = trailColor;
        var records = selectedSkins.List;
        for (int i = 0; i < records.Count; i++)
        {
            var item = catalog.Find(records[i].skinIndex);
            if (item == null)
            {
                continue;
            }

            var color = SkinCatalog.ColorOf(item);
            switch (records[i].categoryIndex)
            {
                case SkinCatalog.ColorsIndex:
                    body = color;
                    break;
                case SkinCatalog.HatsIndex:
                    hatColour = color;
                    break;
                case SkinCatalog.TrailsIndex:
                    trailColour = new Color(color.R, color.G, color.B, trailColor.A);
                    break;
            }
        }

        if (this.body?.Material is { } bodyMaterial)
        {
            bodyMaterial.Color = body;
        }

        for (int i = 0; i < hat.Length; i++)
        {
            if (hat[i]?.Material is { } hatMaterial)
            {
                hatMaterial.Color = hatColour;
            }
        }

        if (trail != null)
        {
            trail.Color = trailColour;
        }
    }
}
