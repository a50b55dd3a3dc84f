using Regolith.Engine.Core;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Scene;
using Regolith.Game.Workers;

namespace Regolith.Game.Tests.Support;

/// <summary>
/// The whole composed game over a memory store, optionally started from a saved record, with shorthands for what
/// the level loop's tests look at and a way to run until something holds.
/// </summary>
public sealed class ColonyRun : IDisposable
{
    public ColonyRun(Player? saved = null)
    {
        var stored = saved is null
            ? null
            : new[] { KeyValuePair.Create(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(saved, new Engine.Diagnostics.RecordingLog())) };
        Fixture = new GameFixture(stored);
        Game = Fixture.ComposeGame();
    }

    public GameFixture Fixture { get; }
    public ColonyGame Game { get; }
    public SceneWorld World => Fixture.T.World;
    public DependencyContainer Registry => Fixture.Assets.DependencyContainer;
    public Player Record => Fixture.Profile.ConcretePlayer;
    public StarshipController Starship => Registry.StarshipController!;
    public PlayerController Player => Registry.PlayerController!;
    public MarsWalkerController Walker => (MarsWalkerController)Registry.MarsWalkerController!;
    public ColonyScene Colony => Game.Colony;

    /// <summary>Runs until the promo bar has filled and the game panel has started the level.</summary>
    public void RunPastLoading() => World.RunSeconds(InterfaceFixture.Settings.FillingTime + 0.1);

    /// <summary>Runs frames until the condition holds; fails after the given seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        var end = World.Time.GameTime + seconds;
        while (!condition())
        {
            if (World.Time.GameTime > end) throw new TimeoutException($"Still waiting after {seconds} s for {what}.");
            World.RunFrame(1 / 60.0);
        }
    }

    /// <summary>A saved record of a level in progress past the first launch.</summary>
    public static Player SavedLevel() => new() { FirstLaunch = false, InLevel = true, PlayerCurrentLevel = 1 };

    public void Dispose() => Fixture.Dispose();
}
