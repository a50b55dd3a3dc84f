namespace Regolith.Game.Scene.Places;

/// <summary>
/// What stands on one kind of place of the colony: its body and, for buildings and workers, its behaviour. Each
/// kind has one implementation in a file of its own, listed in <see cref="ColonyPlaces.All"/>; adding a building
/// adds a file and a line there.
/// </summary>
public interface IColonyPlace
{
    /// <summary>The kind of place of <see cref="ColonyLayout"/> this composes.</summary>
    PlaceKind Kind { get; }

    /// <summary>Builds everything that stands on <see cref="PlaceContext.Place"/>, in the place's space (its front faces +Z).</summary>
    void Compose(PlaceContext context);
}
