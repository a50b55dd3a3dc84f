/*
 * Names each colour by its role, so that changing a value here recolours every widget built with
 * it. The counter boards over the stacks also draw on Accent, Window, Text and DarkText, so those
 * four reach beyond the screen panels.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Game.Scene;

/// <summary>The screen interface's colours: rust browns and dust oranges, with light sand text that reads on all of them.</summary>
public static class InterfacePalette
{
    public static readonly Color Backdrop = Color.FromHex("#2B1612");
    public static readonly Color Window = new(0.29f, 0.14f, 0.10f, 0.96f);
    public static readonly Color Strip = new(0.17f, 0.09f, 0.07f, 0.55f);
    /// <summary>
    /// Shared by the consent, rating and settings layers; alpha 0.65 lets 35 percent of the scene
    /// through.
    /// </summary>
    public static readonly Color Dim = new(0.06f, 0.03f, 0.02f, 0.65f);
    public static readonly Color Accent = Color.FromHex("#E8743B");
    public static readonly Color Muted = Color.FromHex("#7A4A3A");
    public static readonly Color Track = Color.FromHex("#5A3226");
    public static readonly Color Text = Color.FromHex("#FBEBD7");
    public static readonly Color SoftText = Color.FromHex("#E3C3A0");
    public static readonly Color DarkText = Color.FromHex("#2B1612");
    public static readonly Color SwitchOn = Color.FromHex("#F2A541");
    public static readonly Color SwitchOff = Color.FromHex("#6B4A40");
    /// <summary>
    /// Equal to SwitchOff in value only; either can change alone.
    /// </summary>
    public static readonly Color StarBase = Color.FromHex("#6B4A40");
    public static readonly Color StarSelected = Color.FromHex("#FFC857");
    public static readonly Color Transparent = new(0f, 0f, 0f, 0f);
}
