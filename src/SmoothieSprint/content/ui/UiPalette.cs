/*
 * Holds the shared colours that the screen builders, toggles and tabs draw from, given as red,
 * green and blue from 0 to 1 with an optional alpha, so changing one entry restyles every element
 * that uses it.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.UI;

/// <summary>The interface's colours: bright fruit tones on a berry-purple base.</summary>
public static class UiPalette
{
    public static readonly Color Berry = new(0.36f, 0.2f, 0.62f);
    public static readonly Color BerryDark = new(0.2f, 0.1f, 0.36f);
    public static readonly Color Mango = new(1f, 0.62f, 0.16f);
    public static readonly Color Lime = new(0.36f, 0.82f, 0.3f);
    public static readonly Color Strawberry = new(0.97f, 0.3f, 0.42f);
    public static readonly Color Sky = new(0.25f, 0.7f, 1f);
    public static readonly Color Lemon = new(1f, 0.87f, 0.22f);
    public static readonly Color Coin = new(1f, 0.8f, 0.1f);
    public static readonly Color CoinShine = new(1f, 0.93f, 0.5f);
    public static readonly Color Cream = new(1f, 0.98f, 0.94f);
    public static readonly Color Ink = new(0.22f, 0.14f, 0.36f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.35f);
    /// <summary>
    /// The alpha of 0.62 lets the game show dimly behind the pause window; the shop covers the menu
    /// with BerryDark instead.
    /// </summary>
    public static readonly Color Backdrop = new(0.12f, 0.06f, 0.22f, 0.62f);
    public static readonly Color Off = new(0.55f, 0.52f, 0.62f);
}
