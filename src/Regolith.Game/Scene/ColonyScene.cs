using Regolith.Engine.Cameras;
using Regolith.Engine.Input;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Pipes;
using Regolith.Game.Presentation;
using Regolith.Game.Workers;

namespace Regolith.Game.Scene;

/// <summary>The composed colony: the root, one object per named place and the points that later behaviour moves things between.</summary>
public sealed class ColonyScene
{
    private readonly Dictionary<string, SceneObject> places = new(StringComparer.Ordinal);

    internal ColonyScene(SceneObject root, ColonyPalette palette)
    {
        Root = root;
        Palette = palette;
    }

    public SceneObject Root { get; }
    public ColonyPalette Palette { get; }
    public IReadOnlyDictionary<string, SceneObject> Places => places;

    /// <summary>The player's astronaut (a plain capsule until the player's controller dresses it).</summary>
    public SceneObject Astronaut { get; internal set; } = null!;

    /// <summary>The starship, hidden at its end point while a level is live.</summary>
    public SceneObject Starship { get; internal set; } = null!;
    public SceneObject StarshipStartPoint { get; internal set; } = null!;
    public SceneObject StarshipDeliverPoint { get; internal set; } = null!;
    public SceneObject StarshipEndPoint { get; internal set; } = null!;
    public SceneObject MarsWalkerCarryPoint { get; internal set; } = null!;
    public SceneObject PlayerEndPoint { get; internal set; } = null!;

    /// <summary>Where the crew leaves and boards the Mars walker.</summary>
    public SceneObject PlayerStartPoint { get; internal set; } = null!;

    /// <summary>The Mars walker's behaviour; composed only with the tables.</summary>
    public MarsWalkerController? MarsWalker { get; internal set; }

    /// <summary>The game's view, above and behind the astronaut.</summary>
    public VirtualCamera GameCamera { get; internal set; } = null!;

    /// <summary>Switches the views: start, game, end, demonstration and starship.</summary>
    public CineCameraController Cameras { get; internal set; } = null!;

    /// <summary>The floating stick that steers the astronaut.</summary>
    public Joystick Joystick { get; internal set; } = null!;

    /// <summary>The dome and its colony panel.</summary>
    public DomeController? Dome { get; internal set; }

    /// <summary>The three power stations.</summary>
    public StationController? Stations { get; internal set; }

    /// <summary>The pipes between the buildings and the flows along them.</summary>
    public PipesController Pipes { get; internal set; } = null!;

    public SceneObject Place(string name) =>
        places.TryGetValue(name, out var obj) ? obj : throw new KeyNotFoundException($"The colony has no place called '{name}'.");

    internal void AddPlace(string name, SceneObject obj) => places.Add(name, obj);
}
