using Regolith.Desktop.UI;
using Regolith.Game.Resources;

namespace Regolith.Desktop.Tests;

public class IconShapeTests
{
    [Fact]
    public void Every_resource_icon_has_a_shape_of_its_own()
    {
        var shapes = ResourceLooks.Types.Select(t => IconShapes.Of(ResourceLooks.Of(t).SpriteName)).ToList();

        Assert.DoesNotContain(IconShape.None, shapes);
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Theory]
    [InlineData("star")]
    [InlineData("resource/Unknown")]
    [InlineData("")]
    public void Other_sprites_are_left_to_the_badge(string name) => Assert.Equal(IconShape.None, IconShapes.Of(name));
}
