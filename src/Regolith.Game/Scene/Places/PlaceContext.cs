using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Content;

namespace Regolith.Game.Scene.Places;

/// <summary>What composing one place is given: the world, the run's assets, the colony so far and the place's own object.</summary>
public sealed record PlaceContext(SceneWorld World, GameAssets Assets, ColonyScene Colony, SceneObject Place)
{
    public ColonyPalette Palette => Colony.Palette;
}
