/*
 * Checks when a zone's mat lights and bounces, and that the player's zones in the composed colony
 * each have their own. The first two tests attach a mat to a zone in a ZonesScene and move
 * carriers with Walk, whose physics step lets the zone notice the move before the assertion. The
 * last one composes the colony and searches its object tree.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using static Regolith.Game.Tests.Resources.ZonesScene;

namespace Regolith.Game.Tests.Resources;

public class ZoneMatTests : ClassWideStateTest
{
    /// <summary>
    /// The tests compare materials by reference, so the mat must show these very instances, not
    /// lookalikes.
    /// </summary>
    private static readonly Material Idle = new("Idle", Color.FromHex("#808080"));
    private static readonly Material Lit = new("Lit", Color.FromHex("#FFFFFF")) { Unlit = true };

    /// <summary>
    /// GiveZone returns a zone that is already active, so the mat gets its renderer and materials
    /// only after it has been attached. The body starts out with Idle.
    /// </summary>
    private static ZoneMat Mat(ZonesScene s, GiveResourceZone zone)
    {
        var body = PrimitiveBody.Create(s.World, zone.Object, "Mat", Vector3.Zero, PrimitiveMesh.Box(1.6f, 0.02f, 1.6f), Idle);
        var mat = zone.Object.AddComponent<ZoneMat>();
        (mat.Mat, mat.Idle, mat.Lit) = (body.GetComponent<MeshRenderer>()!, Idle, Lit);
        return mat;
    }

    [Fact]
    public void The_mat_lights_only_while_the_player_stands_in_the_zone()
    {
        using var s = new ZonesScene();
        // The zone admits both tags, so a worker's entry counts for the zone and the mat itself
        // has to tell the two apart.
        var zone = s.GiveZone(CarrierTags.Player, CarrierTags.Astronaut);
        var mat = Mat(s, zone);
        var player = s.Player();
        var worker = s.Carrier(CarrierTags.Astronaut);

        // Carrier returns the stack on the child object; its parent holds the tag and the
        // collider, so the parent is what must walk.
        s.Walk(worker.Object.Parent!, Inside);
        Assert.Same(Idle, mat.Mat.Material);
        s.Walk(player.Object, Inside);
        Assert.Same(Lit, mat.Mat.Material);
        s.Walk(worker.Object.Parent!, Outside);
        Assert.True(mat.IsLit, "a worker leaving does not darken the player's mat");
        s.Walk(player.Object, Outside);
        Assert.Same(Idle, mat.Mat.Material);

        s.Walk(player.Object, Inside);
        // No step runs between this and the assertion, so switching the zone off must darken the
        // mat at once, without the player leaving.
        zone.Object.SetActive(false);
        Assert.Same(Idle, mat.Mat.Material);
    }

    [Fact]
    public void An_item_leaving_the_players_back_bounces_the_mat_only_while_the_player_is_inside()
    {
        using var s = new ZonesScene();
        var mat = Mat(s, s.GiveZone(CarrierTags.Player));
        var player = s.Player();

        s.Walk(player.Object, Inside);
        // Raises the event directly, with no item on the stack. The scale is read before any frame
        // runs, so the bounce has to start above 1.05 immediately.
        player.InventoryController.RaiseResourceLeft();
        Assert.True(mat.Mat.Object.LocalScale.X > 1.05f);
        s.World.RunSeconds(0.5);
        Assert.Equal(1f, mat.Mat.Object.LocalScale.X, 3);

        s.Walk(player.Object, Outside);
        player.InventoryController.RaiseResourceLeft();
        Assert.Equal(1f, mat.Mat.Object.LocalScale.X, 3);
    }

    [Fact]
    public void Every_zone_the_player_uses_in_the_colony_has_a_mat_of_its_own()
    {
        using var f = new GameFixture();
        var game = ColonyGameComposer.Compose(f.T.World, f.Assets, new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());

        var zones = new List<Engine.Scene.Component>();
        foreach (var type in new[] { typeof(GiveResourceZone), typeof(UpgradeZone), typeof(TakeResoucesZone) })
            zones.AddRange(Components(game.Colony.Root, type));
        // Guards the loop below, which would pass without checking anything if the search found no
        // zones.
        Assert.True(zones.Count >= 20, $"only {zones.Count} zones found");
        var mats = new HashSet<MeshRenderer>();
        foreach (var zone in zones)
        {
            var mat = zone.Object.GetComponent<ZoneMat>();
            Assert.True(mat is not null, $"{zone.Object.Name} under {zone.Object.Parent?.Name} has no mat");
            Assert.NotSame(mat.Idle, mat.Lit);
            Assert.Same(mat.Idle, mat.Mat.Material);
            // Add returns false for a renderer that an earlier zone already brought in, which is
            // how a shared mat is caught.
            Assert.True(mats.Add(mat.Mat), $"{zone.Object.Name} under {zone.Object.Parent?.Name} shares its mat");
        }
    }

    /// <summary>
    /// Walks the tree depth first, yielding a parent's components before its children's. The type
    /// must match exactly, so a subclass of a zone is not found.
    /// </summary>
    private static IEnumerable<Engine.Scene.Component> Components(Engine.Scene.SceneObject root, Type type)
    {
        foreach (var component in root.Components)
            if (component.GetType() == type) yield return component;
        foreach (var child in root.Children)
            foreach (var found in Components(child, type)) yield return found;
    }
}
