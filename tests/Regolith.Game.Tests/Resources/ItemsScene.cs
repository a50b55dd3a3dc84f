using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Services;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Presentation;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

/// <summary>
/// A test world with the item pool and whatever stacks and carriers a test asks for; vibrations are recorded.
/// </summary>
public sealed class ItemsScene : IDisposable
{
    public ItemsScene()
    {
        Fixture = new GameFixture();
        VibrationController.Vibrator = Vibrator;
        Pool = ResourcePool.Create(World, Fixture.Assets);
    }

    public GameFixture Fixture { get; }
    public Regolith.Engine.Core.SceneWorld World => Fixture.T.World;
    public Regolith.Engine.Diagnostics.RecordingLog Log => Fixture.T.Log;
    public DependencyContainer Registry => Fixture.Assets.DependencyContainer;
    public PlayerStorage Profile => Fixture.Profile;
    public Player Record => Profile.ConcretePlayer;
    public ResourceController Pool { get; }
    public RecordingVibrator Vibrator { get; } = new();

    /// <summary>A stack with its grid, at a place.</summary>
    public InventoryController Stack(string name, Vector3 position, int columns = 1, int rows = 1, int lines = 1, int capacity = -1, string tag = "Untagged")
    {
        var obj = World.CreateObject(name, active: false);
        obj.Tag = tag;
        obj.Position = position;
        var stack = obj.AddComponent<InventoryController>();
        stack.ColumCount = columns;
        stack.RowCount = rows;
        stack.LineCount = lines;
        stack.CurrentSlotsCount = capacity < 0 ? columns * rows * lines : capacity;
        obj.SetActive(true);
        return stack;
    }

    /// <summary>A stack on a solid body with a tag, so that items it touches see a carrier.</summary>
    public InventoryController Carrier(string tag, Vector3 position, int slots, int capacity = -1)
    {
        var stack = Stack(tag, position, lines: slots, capacity: capacity, tag: tag);
        stack.Object.SetActive(false);
        stack.Object.AddComponent<SphereCollider>().Radius = 0.3f;
        stack.Object.SetActive(true);
        return stack;
    }

    /// <summary>The player's astronaut without body models: a character controller, a stack and the controller.</summary>
    public PlayerController Player(Vector3 position, int slots = 6, int capacity = -1, params PlayerUpgrade[] upgrades)
    {
        var obj = World.CreateObject("Player", active: false);
        obj.Tag = CarrierTags.Player;
        obj.Position = position;
        var body = obj.AddComponent<CharacterController>();
        body.Radius = 0.3f;
        var stack = obj.AddComponent<InventoryController>();
        stack.LineCount = slots;
        stack.CurrentSlotsCount = capacity < 0 ? slots : capacity;
        var player = obj.AddComponent<PlayerController>();
        player.DependencyContainerSO = Registry;
        player.PlayerStorageSO = Profile;
        player.CharacterController = body;
        player.InventoryController = stack;
        player.PlayerUpgrades.AddRange(upgrades);
        obj.SetActive(true);
        return player;
    }

    /// <summary>Shows a pooled item on the first free slot of the stack.</summary>
    public ResouceObject Show(ResourceType type, InventoryController stack)
    {
        var slot = stack.FirstFreeSlot(stack.InventorySlots.Count)!;
        ResourceController.RaiseShowResource(type, stack, slot);
        return stack.ResoucesList[^1];
    }

    /// <summary>Runs frames until the world has made exactly <paramref name="count"/> more physics steps.</summary>
    public void RunPhysicsSteps(int count)
    {
        var target = World.Time.PhysicsStepCount + count;
        while (World.Time.PhysicsStepCount < target) World.RunFrame(0.02);
    }

    public void Dispose() => Fixture.Dispose();
}
