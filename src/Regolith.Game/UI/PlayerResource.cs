using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>One counter of the game panel: its container (shown or hidden) and its count label.</summary>
public sealed class PlayerResource
{
    public SceneObject ResourcesPanel { get; set; } = null!;
    public ResourceType ResourceType { get; set; }
    public TextLabel Text { get; set; } = null!;
}
