using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Types;

namespace Regolith.Game.Resources;

/// <summary>One row of a stack's counter canvas: the icon and count of one resource type.</summary>
public sealed class InventoryCanvasResource
{
    public ResourceType ResourceType { get; set; }

    /// <summary>The row's object; the row is shown while it is active.</summary>
    public SceneObject Transform { get; set; } = null!;

    public Image Image { get; set; } = null!;

    public TextLabel Text { get; set; } = null!;
}
