/*
 * Holds the interface's shared colours and sizes, with no logic. Colours are static fields built
 * once before first use; sizes are constants, which the compiler copies into the code that reads
 * them, so a separately built assembly keeps the old number until it is rebuilt.
 */
using Overtake.Engine.Mathematics;

namespace Overtake.Game;

/// <summary>The game's one look: a warm orange accent for the main action, white type, dark glassy panels.</summary>
public static class UiPalette
{
    public static readonly Color Accent = Color.FromHex("#FF8A1F");
    public static readonly Color AccentDark = Color.FromHex("#C2600C");
    /// <summary>
    /// The fourth number is opacity: 0.78 lets 22% of the background through, PanelSolid's 0.96
    /// only 4%.
    /// </summary>
    public static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.78f);
    public static readonly Color PanelSolid = new(0.09f, 0.10f, 0.13f, 0.96f);
    public static readonly Color PanelLight = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = new(1f, 1f, 1f, 0.62f);
    public static readonly Color Outline = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color Positive = Color.FromHex("#4CD964");
    public static readonly Color Negative = Color.FromHex("#FF4D4D");
    public static readonly Color Curtain = Color.Black;

    /// <summary>Type sizes at the 1920×1080 reference.</summary>
    public const float FontBig = 96f;
    public const float FontTitle = 56f;
    public const float FontBody = 36f;
    public const float FontLabel = 26f;

    public const float CornerRadius = 20f;
    public const float OutlineWidth = 3f;
}
