using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Desktop.UI;

/// <summary>The outline an icon is drawn with: each resource type its own, so the icons differ by more than colour.</summary>
internal enum IconShape
{
    None,
    Circle,
    Square,
    Hexagon,
    Diamond,
    Triangle,
    Ring,
    Pill,
}

internal static class IconShapes
{
    private static readonly Dictionary<string, IconShape> ByName = Build();

    /// <summary>The shape of a sprite the window draws itself, or <see cref="IconShape.None"/> for others.</summary>
    public static IconShape Of(string spriteName) => ByName.GetValueOrDefault(spriteName);

    public static IconShape Of(ResourceType type) => type switch
    {
        ResourceType.Base => IconShape.Circle,
        ResourceType.Build => IconShape.Square,
        ResourceType.Food => IconShape.Hexagon,
        ResourceType.Electricity => IconShape.Diamond,
        ResourceType.Water => IconShape.Triangle,
        ResourceType.Air => IconShape.Ring,
        ResourceType.Fuel => IconShape.Pill,
        _ => IconShape.None,
    };

    private static Dictionary<string, IconShape> Build()
    {
        var shapes = new Dictionary<string, IconShape>(StringComparer.Ordinal) { ["planet"] = IconShape.Circle };
        foreach (var type in ResourceLooks.Types) shapes[ResourceLooks.Of(type).SpriteName] = Of(type);
        return shapes;
    }
}
