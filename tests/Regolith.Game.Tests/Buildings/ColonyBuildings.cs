using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.Services;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Buildings;

/// <summary>
/// The composed colony with its real storage, pad and bucket. A test may shape the record first (as a save would
/// leave it), then loads the profile; the player is put where a test wants it, one physics step at a time.
/// </summary>
public sealed class ColonyBuildings : IDisposable
{
    public ColonyBuildings(Action<Player>? saved = null)
    {
        VibrationController.Vibrator = Vibrator;
        Scene = ColonyComposer.Compose(World, F.Assets);
        saved?.Invoke(Record);
        GameManager.RaisePlayerLoaded();
    }

    public GameFixture F { get; } = new();
    public SceneWorld World => F.T.World;
    public ColonyScene Scene { get; }
    public RecordingVibrator Vibrator { get; } = new();
    public Player Record => F.Profile.ConcretePlayer;
    public DependencyContainer Registry => F.Assets.DependencyContainer;
    public PlayerController Player => Registry.PlayerController!;
    public StorageController Storage => Registry.StorageController!;
    public StartStorageController Pad => Registry.StartStorageController!;
    public BucketController Bucket => Registry.BucketController!;
    public PlayerBuilding? StorageEntry => Record.FindBuilding(BuildingType.Storage);

    /// <summary>A saved storage entry at a level (bought as far), with stored raw material.</summary>
    public static PlayerBuilding StorageAt(UpdradeLevelType level, int stored = 0)
    {
        var entry = new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = level, BuyedUpdradeLevelType = level };
        for (var i = 0; i < stored; i++) entry.BuildingInResources.Add(new InInventoryResource(ResourceType.Base));
        return entry;
    }

    /// <summary>A record inside a level with the storage saved as given.</summary>
    public static Action<Player> InLevelWith(PlayerBuilding storage) => record =>
    {
        record.InLevel = true;
        record.PlayerBuildings.Add(storage);
    };

    /// <summary>Where a place's part stands in the world, by its path under the place.</summary>
    public Vector3 At(string place, string path) => Scene.Place(place).Find(path)!.Position;

    /// <summary>Puts the player at a point and lets one physics step see it there.</summary>
    public void Put(Vector3 at)
    {
        Player.Object.Position = at;
        var steps = World.Time.PhysicsStepCount;
        while (World.Time.PhysicsStepCount == steps) World.RunFrame(1 / 60.0);
    }

    /// <summary>Far from every zone.</summary>
    public void PutAway() => Put(new Vector3(20, 0, -20));

    public void Carry(params ResourceType[] types)
    {
        var stack = Player.InventoryController;
        foreach (var type in types)
        {
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count)!;
            slot.IsFree = false;
            ResourceController.RaiseShowResource(type, stack, slot);
            stack.ResoucesList[^1].Collider!.Enabled = false;
        }
        Record.UpdatePlayerResources(stack.ResoucesList);
    }

    public void Dispose() => F.Dispose();
}
