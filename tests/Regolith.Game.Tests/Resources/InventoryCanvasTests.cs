/*
 * Composes resource boards of the different canvas types and checks which rows show, what they
 * read and which header panel is active. Board builds one on a fresh object with three fixed rows,
 * and Row looks a row up by its type. SetResources lays out a price or an intake, and
 * SetResourceCount then changes one row at a time. The main rule is how zero is treated: a Give
 * board keeps such a row visible, while the Build, Upgrade and Task boards hide it.
 */
using System.Numerics;
using Regolith.Engine.Testing;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

public class InventoryCanvasTests : ClassWideStateTest
{
    /// <summary>
    /// The order matters, because the tests that compare visibility list their expected values in
    /// it. Types missing here, such as Water and Air, serve to check that a type without a row is
    /// ignored.
    /// </summary>
    private static readonly ResourceType[] Rows = [ResourceType.Base, ResourceType.Build, ResourceType.Food];

    private static InventoryCanvas Board(TestWorld t, InventoryCanvasType type) =>
        InventoryCanvasComposer.Compose(t.World, t.World.CreateObject("Stack"), type, Rows, new Vector3(0, 2.5f, 0));

    /// <summary>
    /// Single throws when a type has no row or more than one, so each lookup also checks that the
    /// type has exactly one.
    /// </summary>
    private static InventoryCanvasResource Row(InventoryCanvas board, ResourceType type) =>
        board.Resources.Single(r => r.ResourceType == type);

    [Theory]
    [InlineData(InventoryCanvasType.Build, false)]
    [InlineData(InventoryCanvasType.Upgrade, false)]
    [InlineData(InventoryCanvasType.Task, false)]
    [InlineData(InventoryCanvasType.Give, true)]
    public void A_row_counted_down_to_zero_hides_except_on_intake_boards(InventoryCanvasType type, bool stillShown)
    {
        using var t = new TestWorld();
        var board = Board(t, type);
        // Starting from 3 makes the row one with something left to pay, so the change under test
        // comes from counting down.
        board.SetResources(type, [new BuildingResource(ResourceType.Base, 3)], 1, null);

        board.SetResourceCount(ResourceType.Base, 0);

        Assert.Equal(stillShown, Row(board, ResourceType.Base).Transform.ActiveSelf);
        // The text is brought up to date even on boards where the row has just been hidden.
        Assert.Equal("0", Row(board, ResourceType.Base).Text.Text);
    }

    [Theory]
    [InlineData(InventoryCanvasType.Build, false)]
    [InlineData(InventoryCanvasType.Upgrade, false)]
    [InlineData(InventoryCanvasType.Task, false)]
    [InlineData(InventoryCanvasType.Give, true)]
    public void A_price_with_a_paid_line_leaves_its_row_out_except_on_intake_boards(InventoryCanvasType type, bool paidShown)
    {
        using var t = new TestWorld();
        var board = Board(t, type);

        // A paid line may be zero or below it: Base at 0 and Food at -2 must be treated alike,
        // with only Build still owed.
        board.SetResources(type, [new BuildingResource(ResourceType.Base, 0), new BuildingResource(ResourceType.Build, 5),
            new BuildingResource(ResourceType.Food, -2)], 2, null);

        Assert.Equal([paidShown, true, paidShown], Rows.Select(r => Row(board, r).Transform.ActiveSelf));
        Assert.Equal("5", Row(board, ResourceType.Build).Text.Text);
    }

    [Fact]
    public void A_price_shows_one_row_per_line_and_ignores_a_type_without_a_row()
    {
        using var t = new TestWorld();
        var board = Board(t, InventoryCanvasType.Build);
        var icon = new Sprite("task/AddDrone");

        // Water has no row and comes first, so skipping it must not keep the Build line behind it
        // from being shown.
        board.SetResources(InventoryCanvasType.Build,
            [new BuildingResource(ResourceType.Water, 4), new BuildingResource(ResourceType.Build, 12)], 0, icon);

        Assert.True(Row(board, ResourceType.Build).Transform.ActiveSelf);
        Assert.Equal("12", Row(board, ResourceType.Build).Text.Text);
        Assert.False(Row(board, ResourceType.Base).Transform.ActiveSelf);
        Assert.False(Row(board, ResourceType.Food).Transform.ActiveSelf);
        Assert.True(board.DescriptionPanel.ActiveSelf);
        Assert.Equal("Build", board.DescriptionText.Text);
        // The icon is stored even on a Build board, whose header shows the description and not the
        // task image.
        Assert.Same(icon, board.TaskImage.Sprite);
    }

    [Theory]
    [InlineData("task_workbench", true)]
    [InlineData(null, false)]
    public void A_task_heading_shows_its_icon_and_nothing_without_one(string? sprite, bool shown)
    {
        using var t = new TestWorld();
        var board = Board(t, InventoryCanvasType.Task);
        // A first icon is set so that the null case has something to clear. An implementation that
        // ignored null would still show task_storage.
        board.SetResources(InventoryCanvasType.Task, [new BuildingResource(ResourceType.Base, 5)], 0, new Sprite("task_storage"));

        board.SetResources(InventoryCanvasType.Task, [new BuildingResource(ResourceType.Base, 5)], 0,
            sprite is null ? null : new Sprite(sprite));

        Assert.True(board.TaskImagePanel.ActiveSelf);
        Assert.Equal(sprite, board.TaskImage.Sprite?.Name);
        // Without a sprite the image itself is switched off, while the panel around it stays
        // active.
        Assert.Equal(shown, board.TaskImage.IsActiveAndEnabled);
    }

    [Fact]
    public void Setting_a_price_again_replaces_the_rows_of_the_first()
    {
        using var t = new TestWorld();
        var board = Board(t, InventoryCanvasType.Upgrade);
        // The two prices share no type, so a row left over from the first would show up beside
        // Build.
        board.SetResources(InventoryCanvasType.Upgrade, [new BuildingResource(ResourceType.Base, 5), new BuildingResource(ResourceType.Food, 2)], 2, null);

        board.SetResources(InventoryCanvasType.Upgrade, [new BuildingResource(ResourceType.Build, 7)], 3, null);

        Assert.Equal([false, true, false], Rows.Select(r => Row(board, r).Transform.ActiveSelf));
        // The heading and UpgradeLevel both come from the third argument, which goes from 2 to 3
        // between the calls.
        Assert.Equal("Level 3", board.DescriptionText.Text);
        Assert.Equal(3, board.UpgradeLevel);
    }

    [Theory]
    [InlineData(InventoryCanvasType.Build, true, false)]
    [InlineData(InventoryCanvasType.Upgrade, true, false)]
    [InlineData(InventoryCanvasType.Give, false, false)]
    [InlineData(InventoryCanvasType.Task, false, true)]
    public void The_header_follows_the_kind_of_board(InventoryCanvasType type, bool description, bool taskImage)
    {
        using var t = new TestWorld();
        // Composed as Give, which shows neither panel, so the other types pass only if
        // SetCanvasType really switches the header.
        var board = Board(t, InventoryCanvasType.Give);

        board.SetCanvasType(type);

        Assert.Equal(description, board.DescriptionPanel.ActiveSelf);
        Assert.Equal(taskImage, board.TaskImagePanel.ActiveSelf);
    }

    [Fact]
    public void An_intake_reads_zero_of_its_capacity_then_counts_up()
    {
        using var t = new TestWorld();
        var board = Board(t, InventoryCanvasType.Give);

        // This overload takes bare types and a capacity instead of priced lines. The 6 becomes the
        // second number of each row, and the count starts at 0.
        board.SetResources(InventoryCanvasType.Give, [ResourceType.Base, ResourceType.Food], 0, 6);
        Assert.Equal("0 / 6", Row(board, ResourceType.Base).Text.Text);
        Assert.Equal("0 / 6", Row(board, ResourceType.Food).Text.Text);
        Assert.False(Row(board, ResourceType.Build).Transform.ActiveSelf);

        board.SetResourceCount(ResourceType.Base, 2, 6);
        // Zero of six must leave the Food row visible, as an intake still has to show what it
        // accepts.
        board.SetResourceCount(ResourceType.Food, 0, 6);
        // Air has no row, so this call has to pass without throwing and without touching the
        // others.
        board.SetResourceCount(ResourceType.Air, 1, 6);

        Assert.Equal("2 / 6", Row(board, ResourceType.Base).Text.Text);
        Assert.True(Row(board, ResourceType.Food).Transform.ActiveSelf);
        Assert.Equal("0 / 6", Row(board, ResourceType.Food).Text.Text);
    }

    [Fact]
    public void The_board_is_a_world_space_canvas_above_its_stack_with_the_types_icons()
    {
        using var t = new TestWorld();
        var board = Board(t, InventoryCanvasType.Give);

        Assert.Equal(CanvasRenderMode.WorldSpace, board.Canvas.RenderMode);
        Assert.Equal(2.5f, board.StartYPosition);
        foreach (var row in board.Resources)
        {
            // The expected icon and colour are read from ResourceLooks, so the test follows a
            // change to that table and checks only that the rows use it.
            Assert.Equal(ResourceLooks.Of(row.ResourceType).SpriteName, row.Image.Sprite?.Name);
            Assert.Equal(ResourceLooks.Of(row.ResourceType).Color, row.Image.Color);
        }
    }
}
