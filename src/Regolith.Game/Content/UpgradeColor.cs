using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>The body material a building shows at one upgrade level.</summary>
public sealed class UpgradeColor
{
    public UpdradeLevelType UpdradeLevelType { get; init; }
    public required Material Material { get; init; }
}
