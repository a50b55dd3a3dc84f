using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>One power station's counter on the game panel: the station type, the power it makes, and its label.</summary>
public sealed class PlayerCanisterResource
{
    public SceneObject ResourcesPanel { get; set; } = null!;
    public BuildingType BuildingType { get; set; }
    public ResourceType ResourceType { get; set; }
    public TextLabel Text { get; set; } = null!;
}
