/*
 * Plays the composed colony from loading to the first pickup, to check that the pad's stock, the
 * player's stack and the panel's counter work together. The test waits for the level to be up and
 * the stock to land, steers the player to the pad with the joystick, then compares the counter
 * with the stack.
 */
using System.Numerics;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.UI;

public class GamePanelInColonyTests : ClassWideStateTest
{
    [Fact]
    public void Items_picked_up_from_the_pad_show_on_the_panels_counter_once_the_level_is_up()
    {
        using var f = new GameFixture();
        var game = ColonyGameComposer.Compose(f.T.World, f.Assets, new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());
        var panel = game.Interface.GamePanel;
        f.T.World.RunSeconds(InterfaceFixture.Settings.FillingTime + 0.1);
        // The starship delivers the astronaut before the level is up.
        while (!f.Profile.ConcretePlayer.InLevel && f.T.World.Time.GameTime < 30) f.T.World.RunFrame(1 / 60.0);
        // Leaves time for the black image to fade out before its alpha is checked.
        f.T.World.RunSeconds(0.5);
        Assert.Equal(0f, panel.BlackImage.Color.A);
        Assert.True(panel.ResourcesPanel.ActiveInHierarchy);

        var player = f.Assets.DependencyContainer.PlayerController!;
        var pad = game.Colony.Place(ColonyLayout.StartPad).Find("PadStack")!.GetComponent<InventoryController>()!;
        // The first world holds the player until the whole stock has landed.
        f.T.World.RunSeconds(5);
        // A limit of ten seconds in game time ends the walk, so a pickup that never happens fails
        // an assertion below and doesn't hang the run.
        var end = f.T.World.Time.GameTime + 10;
        while (player.InventoryController.ResoucesList.Count < 2 && f.T.World.Time.GameTime < end)
        {
            // The target is the first item still on the pad, looked up anew each frame because the
            // list changes as items are taken. Height is dropped, since the joystick steers along
            // X and Z.
            var offset = pad.ResoucesList[0].Object.Position - player.Object.Position;
            offset.Y = 0;
            // Normalising a vector of zero length gives NaN, so very close to the item the stick
            // is centred.
            var direction = offset.Length() > 0.01f ? Vector3.Normalize(offset) : Vector3.Zero;
            game.Colony.Joystick.SetInput(direction.X, direction.Z);
            f.T.World.RunFrame(1 / 60.0);
        }
        game.Colony.Joystick.Zero();
        f.T.World.RunSeconds(1);

        // More than two items may have been picked up by the time the player stops, so the counter
        // is compared with the real count and not with 2.
        var carried = player.InventoryController.ResoucesList.Count(i => i.ResourceType == ResourceType.Base);
        Assert.True(carried >= 2);
        var counter = panel.Resources.Single(r => r.ResourceType == ResourceType.Base);
        Assert.True(counter.ResourcesPanel.ActiveInHierarchy);
        Assert.Equal(carried.ToString(), counter.Text.Text);
    }
}
