namespace Regolith.Game.Presentation;

/// <summary>The kinds of scenery a world's look may scatter around the colony's edge.</summary>
public enum WorldPropKind
{
    Boulders,
    Crystals,
    Ice,
    Craters,
    Spires,
    Vents,
    Dunes,
}
