using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;

namespace Regolith.Game.Presentation;

/// <summary>
/// Dresses the colony in the look of the saved world: recolours the shared materials of its ground, rocks and
/// hills, sets the sky and the light the window draws with, and shows the scenery of that world. Applied when the
/// record is loaded and whenever a level starts, so a new world shows the moment the starship sets the walker down.
/// </summary>
public sealed class WorldLookController : Component
{
    private readonly Action apply;

    public WorldLookController() => apply = Apply;

    public PlayerStorage PlayerStorageSO { get; set; } = null!;

    public WorldLooks Looks { get; set; } = null!;

    public Material Ground { get; set; } = null!;
    public Material GroundPatch { get; set; } = null!;
    public Material FieldPatch { get; set; } = null!;
    public Material RockDark { get; set; } = null!;
    public Material RockLight { get; set; } = null!;
    public Material Mesa { get; set; } = null!;
    public Material Prop { get; set; } = null!;
    public Material PropGlow { get; set; } = null!;

    /// <summary>One group of scenery per kind, hidden unless the world's look lists its kind.</summary>
    public List<WorldProps> PropGroups { get; set; } = [];

    /// <summary>The look applied last.</summary>
    public WorldLook? Current { get; private set; }

    protected override void OnActivated()
    {
        GameManager.PlayerLoadedAction += apply;
        GameManager.LevelStartAction += apply;
        Apply();
    }

    protected override void OnDeactivated()
    {
        GameManager.PlayerLoadedAction -= apply;
        GameManager.LevelStartAction -= apply;
    }

    public void Apply()
    {
        var look = Looks.For(PlayerStorageSO.ConcretePlayer.WorldType);
        if (look == Current) return;
        Current = look;
        Ground.Color = look.Ground;
        GroundPatch.Color = look.GroundPatch;
        FieldPatch.Color = look.FieldPatch;
        RockDark.Color = look.RockDark;
        RockLight.Color = look.RockLight;
        Mesa.Color = look.Mesa;
        Prop.Color = look.PropColor;
        PropGlow.Color = look.PropGlow;
        var sky = SkyAndLight.Of(World);
        sky.SkyTop = look.SkyTop;
        sky.SkyHorizon = look.SkyHorizon;
        sky.Fog = look.Fog;
        sky.Sun = look.Sun;
        sky.Ambient = look.Ambient;
        foreach (var group in PropGroups) group.Group.SetActive(look.Props.Contains(group.Kind));
    }
}

/// <summary>The scenery of one kind, under one object.</summary>
public sealed record WorldProps(WorldPropKind Kind, SceneObject Group);
