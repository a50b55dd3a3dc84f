using Regolith.Engine.Navigation;

namespace Regolith.Autoplay;

/// <summary>
/// What a player could see of the running game, read afresh each frame: the astronaut, the marked zones on the
/// ground, the items and who holds them, the boards with their words and numbers, and the solid bodies to walk
/// around. It holds values only (positions, names, texts), never a scene object, a component or the save, so
/// whoever is given it can look but has nothing to call or change.
/// </summary>
public interface IPlayView
{
    /// <summary>Seconds of game time since the run began.</summary>
    double Time { get; }

    SeenPlayer Player { get; }

    /// <summary>The zones that are shown, in scene order.</summary>
    IReadOnlyList<SeenZone> Zones { get; }

    /// <summary>Every item in sight, carried or lying, in scene order.</summary>
    IReadOnlyList<SeenItem> Items { get; }

    /// <summary>The boards that are shown: the canvases over places and the counters on the screen.</summary>
    IReadOnlyList<SeenBoard> Boards { get; }

    /// <summary>The lines of every board, each board's lines together (<see cref="SeenBoard.FirstLine"/>).</summary>
    IReadOnlyList<BoardLine> Lines { get; }

    /// <summary>The ground that solid bodies cover, the astronaut's own excepted.</summary>
    IReadOnlyList<NavigationFootprint> Solids { get; }

    /// <summary>What the picture shows of the world: the places, items and bodies above lie inside it.</summary>
    SeenFrame Frame => SeenFrame.Everything;
}
