/*
 * Holds the measures and colours that MenuPage and MenuRow build with; MenuScreen.Fit also leaves
 * Padding free around the open page when it limits the scale.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Desktop.Menus;

/// <summary>The menus' colours and sizes, in canvas pixels at 100 % interface scale.</summary>
internal static class MenuStyle
{
    /// <summary>
    /// Each line takes RowHeight + RowGap = 46, so a four-line page with a note is 64 + 4 * 46 + 24
    /// + 40 = 312 high.
    /// </summary>
    public const float RowHeight = 40f;
    public const float RowGap = 6f;
    public const float TitleHeight = 64f;
    public const float Padding = 24f;
    public const float TextSize = 24f;
    public const float TitleSize = 40f;

    public static readonly Color Dim = new(0.08f, 0.04f, 0.02f, 0.6f);
    public static readonly Color Window = new(0.23f, 0.13f, 0.09f, 0.96f);
    public static readonly Color Row = new(0.36f, 0.22f, 0.15f, 1f);
    public static readonly Color Focused = Color.FromHex("#E0793A");
    public static readonly Color Text = Color.FromHex("#FFF8F0");
    public static readonly Color Title = Color.FromHex("#FAF0E4");
    public static readonly Color Note = Color.FromHex("#FFD27A");
}
