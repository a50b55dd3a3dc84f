using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Game.Scene;

namespace Regolith.Desktop.Session;

/// <summary>
/// The running game, the same with and without a window: the world, the composed colony and what drives the
/// astronaut. The window and the headless runner only feed it frames, input and application events.
/// </summary>
public sealed class GameSession : IDisposable
{
    private bool quitRaised;

    public GameSession(ILog log, string saveDir)
    {
        Log = log;
        SaveDir = saveDir;
        World = new World(log);
        Colony = ColonyComposer.Compose(World);
        Walker = Colony.Astronaut.AddComponent<StandInWalker>();
    }

    public ILog Log { get; }
    public string SaveDir { get; }
    public World World { get; }
    public ColonyScene Colony { get; }
    public StandInWalker Walker { get; }

    /// <summary>Raises application quit once, however many ways the player asked to leave.</summary>
    public void Quit()
    {
        if (quitRaised) return;
        quitRaised = true;
        World.RaiseApplicationQuit();
    }

    public void Dispose() => World.Dispose();
}
