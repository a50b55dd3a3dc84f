/*
 * Builds a fixed set of named materials when a palette is constructed. Each property is get-only
 * and its initializer runs once, so repeated reads return the same Material object, while a second
 * palette holds separate ones. No property reads another: colours that match are repeated as
 * literal hex values and have to be changed together by hand. The marking materials have Lit
 * counterparts, in the form ZoneMat uses, which swaps the whole material on one mat because
 * recolouring a shared one would light every mat that uses it.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Game.Scene;

/// <summary>
/// The warm Mars colours of the colony's placeholder bodies. One set per composed scene: materials are shared
/// by the bodies that use them, so a tweened colour or stripe offset shows on all of them.
/// </summary>
public sealed class ColonyPalette
{
    public Material Ground { get; } = new("Ground", Color.FromHex("#BC6A42"));
    /// <summary>
    /// Only slightly darker than Ground, so patches stay subtle: red drops from 188 to 179, green
    /// from 106 to 100 and blue from 66 to 64.
    /// </summary>
    public Material GroundPatch { get; } = new("GroundPatch", Color.FromHex("#B36440"));
    public Material RockDark { get; } = new("RockDark", Color.FromHex("#6E3522"));
    public Material RockLight { get; } = new("RockLight", Color.FromHex("#8F4B2D"));
    public Material Mesa { get; } = new("Mesa", Color.FromHex("#9A4E30"));
    public Material Prop { get; } = new("Prop", Color.FromHex("#7A4430"));
    /// <summary>
    /// Unlit turns shading off, so the colour stays equally bright on sides turned away from the
    /// light.
    /// </summary>
    public Material PropGlow { get; } = new("PropGlow", Color.FromHex("#9FE3F0")) { Unlit = true };
    public Material Concrete { get; } = new("Concrete", Color.FromHex("#A39A8E"));
    /// <summary>
    /// The base repeats Concrete's colour, as in UpgradeMarking and TakeMarking, so only the stripe
    /// tells these three apart: yellow, blue or green.
    /// </summary>
    public Material PadMarking { get; } = new("PadMarking", Color.FromHex("#A39A8E")) { StripeColor = Color.FromHex("#E3B23C") };
    public Material UpgradeMarking { get; } = new("UpgradeMarking", Color.FromHex("#A39A8E")) { StripeColor = Color.FromHex("#4FA3D9") };
    /// <summary>
    /// Shares its stripe colour with PadMarking, so the dark base is what sets it apart.
    /// </summary>
    public Material SiteMarking { get; } = new("SiteMarking", Color.FromHex("#3B4047")) { StripeColor = Color.FromHex("#E3B23C") };
    /// <summary>
    /// Equals the stripe colour of SiteMarking; changing only one of them breaks the match.
    /// </summary>
    public Material SitePost { get; } = new("SitePost", Color.FromHex("#E3B23C"));
    public Material WasteMarking { get; } = new("WasteMarking", Color.FromHex("#4F7E4B")) { StripeColor = Color.FromHex("#E3B23C") };
    public Material TakeMarking { get; } = new("TakeMarking", Color.FromHex("#A39A8E")) { StripeColor = Color.FromHex("#5DBB63") };

    // A zone's mat while the player stands in it: the same stripes, bright and unshaded, so it reads as lit.
    public Material PadMarkingLit { get; } = new("PadMarkingLit", Color.FromHex("#FFF4DC")) { StripeColor = Color.FromHex("#FFC21A"), Unlit = true };
    public Material UpgradeMarkingLit { get; } = new("UpgradeMarkingLit", Color.FromHex("#EAF6FF")) { StripeColor = Color.FromHex("#2FB4FF"), Unlit = true };
    /// <summary>
    /// The stripe is the same as in PadMarkingLit, so the green base has to keep the two distinct.
    /// </summary>
    public Material WasteMarkingLit { get; } = new("WasteMarkingLit", Color.FromHex("#A8E0A0")) { StripeColor = Color.FromHex("#FFC21A"), Unlit = true };
    public Material TakeMarkingLit { get; } = new("TakeMarkingLit", Color.FromHex("#EEFBEA")) { StripeColor = Color.FromHex("#3FD957"), Unlit = true };
    /// <summary>
    /// Sets no StripeColor, unlike the other lit zone materials above.
    /// </summary>
    public Material SiteLit { get; } = new("SiteLit", Color.FromHex("#FFE9A8")) { Unlit = true };
    public Material Shelf { get; } = new("Shelf", Color.FromHex("#8C949C"));
    public Material Hull { get; } = new("Hull", Color.FromHex("#E4DFD5"));
    public Material Roof { get; } = new("Roof", Color.FromHex("#E0793A"));
    public Material Steel { get; } = new("Steel", Color.FromHex("#6E7984"));
    public Material DarkSteel { get; } = new("DarkSteel", Color.FromHex("#3B4047"));
    public Material Wood { get; } = new("Wood", Color.FromHex("#C9A15A"));
    public Material Greenhouse { get; } = new("Greenhouse", Color.FromHex("#8DBB68"));
    public Material SolarPanel { get; } = new("SolarPanel", Color.FromHex("#2E4E8E"));
    public Material AirTank { get; } = new("AirTank", Color.FromHex("#EEF3F5"));
    public Material AirCap { get; } = new("AirCap", Color.FromHex("#6DB6D8"));
    public Material Water { get; } = new("Water", Color.FromHex("#3E84C4"));
    public Material DomeBase { get; } = new("DomeBase", Color.FromHex("#CEC6B8"));
    /// <summary>
    /// Same tint as DomeGlass at alpha 0.14 instead of 0.55. Opacity is part of the material's
    /// colour, so two opacities need two materials.
    /// </summary>
    public Material DomeShell { get; } = new("DomeShell", Color.FromHex("#A8D8EA").WithAlpha(0.14f));
    public Material DomeGlass { get; } = new("DomeGlass", Color.FromHex("#A8D8EA").WithAlpha(0.55f));
    public Material PanelBar { get; } = new("PanelBar", Color.FromHex("#F2C14E")) { Unlit = true };
    public Material Vehicle { get; } = new("Vehicle", Color.FromHex("#ECE8DF"));
    public Material VehicleCab { get; } = new("VehicleCab", Color.FromHex("#EF9A3D"));
    public Material Tyre { get; } = new("Tyre", Color.FromHex("#33312F"));
    public Material Android { get; } = new("Android", Color.FromHex("#BEC5CB"));
    public Material Glow { get; } = new("Glow", Color.FromHex("#5CC8EE")) { Unlit = true };
    public Material FieldPatch { get; } = new("FieldPatch", Color.FromHex("#8B472B"));
    public Material Ore { get; } = new("Ore", Color.FromHex("#D9A048"));
    public Material BucketBody { get; } = new("BucketBody", Color.FromHex("#4F7E4B"));
    public Material Astronaut { get; } = new("Astronaut", Color.FromHex("#F5F5F2"));
    public Material Visor { get; } = new("Visor", Color.FromHex("#E9A23B"));
    public Material Starship { get; } = new("Starship", Color.FromHex("#D5D9DE"));
    public Material RoboDog { get; } = new("RoboDog", Color.FromHex("#D8DDE2"));
    /// <summary>
    /// Lit here means switched on, while the Unlit flag means drawn without shading; SwitchUnlit is
    /// the shaded one.
    /// </summary>
    public Material SwitchLit { get; } = new("SwitchLit", Color.FromHex("#7CFC8A")) { Unlit = true };
    public Material SwitchUnlit { get; } = new("SwitchUnlit", Color.FromHex("#5A2A22"));
}
