using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Dresses the character in the skins in use: the body takes the colour skin, the cap and visor
/// the hat, the trail its colour. It dresses when the character appears and again whenever a skin
/// is chosen or bought; a category with nothing chosen keeps the character's own look. A skin tried
/// on (the unlock popup's) is shown over the one of its category until the try-on ends.
/// </summary>
public sealed class SkinWearer : Component
{
    public SkinCatalog catalog = null!;
    public SkinDataList selectedSkins = null!;
    public ItemSOVariable? itemSelected;
    public ItemSOVariable? itemPurchased;
    public ItemSOVariable? tryOn;
    public Renderer? body;
    public Renderer[] hat = Array.Empty<Renderer>();
    public TrailRenderer? trail;

    /// <summary>The hats of the catalogue, in its order; the one worn replaces the character's own cap.</summary>
    public Node[] hatShapes = Array.Empty<Node>();

    /// <summary>Width and length in seconds of each trail of the catalogue, in its order: each has its own shape.</summary>
    public static readonly (float Width, float Time)[] TrailShapes = [(0.3f, 0.3f), (0.5f, 0.3f), (0.18f, 0.7f), (0.65f, 0.2f), (0.4f, 0.5f), (0.6f, 0.65f)];

    private readonly List<MeshRenderer> hatParts = new();

    private Color bodyColor;
    private Color hatColor;
    private Color trailColor;
    private float trailWidth;
    private float trailTime;

    protected override void Start()
    {
        // The renderers' own copies: what this character wears changes no other.
        bodyColor = body?.Material?.Color ?? Color.White;
        hatColor = hat.Length > 0 ? hat[0].Material?.Color ?? Color.White : Color.White;
        trailColor = trail?.Color ?? Color.White;
        trailWidth = trail?.Width ?? 0f;
        trailTime = trail?.Time ?? 0f;
        Dress();

        // The progress keeper updates the lists on the same publications, and it listens first.
        itemSelected?.Published.Subscribe(this, static (_, self) => self.Dress()).AddTo(this);
        itemPurchased?.Published.Subscribe(this, static (_, self) => self.Dress()).AddTo(this);
        tryOn?.Changed.Subscribe(this, static (_, self) => self.Dress()).AddTo(this);
    }

    /// <summary>The hat shape of the catalogue's position <paramref name="worn"/> on the head, or the own cap without one.</summary>
    private void WearHat(int worn, Color colour)
    {
        bool shape = worn >= 0 && worn < hatShapes.Length;
        for (int i = 0; i < hat.Length; i++)
        {
            if (hat[i] != null)
            {
                hat[i].Node.SetActive(!shape);
            }
        }

        for (int i = 0; i < hatShapes.Length; i++)
        {
            hatShapes[i].SetActive(i == worn);
        }

        if (!shape)
        {
            return;
        }

        hatParts.Clear();
        hatShapes[worn].GetComponentsInChildren(hatParts);
        for (int i = 0; i < hatParts.Count; i++)
        {
            if (hatParts[i].Material is { } material)
            {
                material.Color = colour;
            }
        }
    }

    /// <summary>Puts on the skins in use now.</summary>
    public void Dress()
    {
        var body = bodyColor;
        var hatColour = hatColor;
        var trailColour = trailColor;
        int hatWorn = -1;
        int trailWorn = -1;
        var records = selectedSkins.List;
        for (int i = 0; i < records.Count; i++)
        {
            Put(catalog.Find(records[i].skinIndex), records[i].categoryIndex, ref body, ref hatColour, ref trailColour, ref hatWorn, ref trailWorn);
        }

        // Last, so it covers what is worn in its category.
        if (tryOn?.Value is { category: { } category } tried)
        {
            Put(tried, category.index, ref body, ref hatColour, ref trailColour, ref hatWorn, ref trailWorn);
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
            bool shaped = trailWorn >= 0 && trailWorn < TrailShapes.Length;

            // Back to the own shape when none is worn, or a trail only tried on would stay.
            trail.Width = shaped ? TrailShapes[trailWorn].Width : trailWidth;
            trail.Time = shaped ? TrailShapes[trailWorn].Time : trailTime;
        }

        WearHat(hatWorn, hatColour);
    }

    private void Put(ItemSO? item, int categoryIndex, ref Color body, ref Color hatColour, ref Color trailColour, ref int hatWorn, ref int trailWorn)
    {
        if (item == null)
        {
            return;
        }

        var color = SkinCatalog.ColorOf(item);
        switch (categoryIndex)
        {
            case SkinCatalog.ColorsIndex:
                body = color;
                break;
            case SkinCatalog.HatsIndex:
                hatColour = color;
                hatWorn = item.index - SkinCatalog.HatsIndex * 10;
                break;
            case SkinCatalog.TrailsIndex:
                trailColour = new Color(color.R, color.G, color.B, trailColor.A);
                trailWorn = item.index - SkinCatalog.TrailsIndex * 10;
                break;
        }
    }
}
