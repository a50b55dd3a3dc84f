/*
 * Holds the mapping from sprite names to drawn shapes to its rules: resources have distinct
 * shapes, a building's task shares the shape of its product, and unknown names give
 * IconShape.None. The names come from ResourceLooks and from the game's content tables, so an
 * entry added there without a shape fails here.
 */
using Regolith.Desktop.UI;
using Regolith.Game.Content;
using Regolith.Game.Resources;

namespace Regolith.Desktop.Tests;

public class IconShapeTests
{
    [Fact]
    public void Every_resource_icon_has_a_shape_of_its_own()
    {
        var shapes = ResourceLooks.Types.Select(t => IconShapes.Of(ResourceLooks.Of(t).SpriteName)).ToList();

        Assert.DoesNotContain(IconShape.None, shapes);
        // Equal counts mean that no two resources share a shape.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Every_android_task_icon_in_the_tables_is_drawn_as_a_shape()
    {
        var sprites = new ContentLoader(ContentLoader.DefaultFolder).LoadTaskStorage().AndroidTasks
            .Select(t => t.Sprite).Where(s => !string.IsNullOrWhiteSpace(s)).Distinct().ToList();

        // Assert.All passes on an empty list, so tables that yield no sprites have to be caught
        // first.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.NotEqual(IconShape.None, IconShapes.Of(s!)));
    }

    [Theory]
    [InlineData("task_solarstation", "resource/Electricity")]
    [InlineData("task_workbench", "resource/Build")]
    [InlineData("task_foodstorage", "resource/Food")]
    public void A_building_tasks_icon_is_the_shape_of_what_the_building_makes(string task, string product) =>
        Assert.Equal(IconShapes.Of(product), IconShapes.Of(task));

    [Theory]
    [InlineData("task_addastronaut", "task_playerupgrade")]
    [InlineData("task_adddrone", "task_astronautsupgrade")]
    public void Hiring_and_upgrading_have_shapes_no_resource_has(string hire, string upgrade)
    {
        // Looked up by resource type here, where the first test goes by sprite name.
        var resourceShapes = ResourceLooks.Types.Select(IconShapes.Of).ToList();

        Assert.DoesNotContain(IconShapes.Of(hire), resourceShapes);
        Assert.DoesNotContain(IconShapes.Of(upgrade), resourceShapes);
        Assert.NotEqual(IconShapes.Of(hire), IconShapes.Of(upgrade));
    }

    [Theory]
    [InlineData("star")]
    [InlineData("resource/Unknown")]
    [InlineData("")]
    public void Other_sprites_are_left_to_the_badge(string name) => Assert.Equal(IconShape.None, IconShapes.Of(name));
}
