using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Scene.Places;

/// <summary>
/// A power station's place: the station's own built look, drawn by the subclass, on the site, zones, boards and
/// behaviour every station shares (<see cref="StationParts"/>).
/// </summary>
public abstract class StationPlace(PlaceKind kind, BuildingType buildingType, ResourceType product) : IColonyPlace
{
    public PlaceKind Kind => kind;

    public void Compose(PlaceContext context)
    {
        var (_, _, builded) = StationParts.BuildBody(context);
        BuildLook(context.World, builded, context.Palette);
        builded.SetActive(true);
        StationParts.Compose(context, buildingType, product);
    }

    /// <summary>Draws the built station under <paramref name="builded"/>, which is inactive meanwhile.</summary>
    protected abstract void BuildLook(SceneWorld world, SceneObject builded, ColonyPalette p);
}
