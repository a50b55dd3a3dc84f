using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>What the bot carries over from one game to the next: the zones, solid bodies and boards over places as last seen.</summary>
internal sealed class RememberedLayout
{
    public List<SeenZone> Zones { get; } = new();
    public List<NavigationFootprint> Solids { get; } = new();
    public BoardCopies Boards { get; } = new();

    public void Clear()
    {
        Zones.Clear();
        Solids.Clear();
        Boards.Clear();
    }
}
