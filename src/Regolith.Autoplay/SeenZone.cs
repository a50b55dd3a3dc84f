using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// A zone that is shown: its kind, the place it belongs to and the ground it covers; for a switch, whether it is
/// lit.
/// </summary>
public readonly record struct SeenZone(ZoneKind Kind, string Place, NavigationFootprint Area, bool Lit = false);
