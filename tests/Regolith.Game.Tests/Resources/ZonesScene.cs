using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Resources;

/// <summary>
/// A test world with the item pool, zones far from the origin and carriers that a test walks in and out of them.
/// Carriers wait at <see cref="Outside"/>; zones stand at <see cref="Inside"/>.
/// </summary>
public sealed class ZonesScene : IDisposable
{
    public static readonly Vector3 Outside = new(-20, 0, 0);
    public static readonly Vector3 Inside = new(20, 0, 0);

    /// <param name="savedRecord">The record the store holds, as a quit left it; null for a fresh store.</param>
    public ZonesScene(string? savedRecord = null)
    {
        Fixture = new GameFixture(savedRecord is null ? null : [new(PlayerStorage.DefaultSaveKey, savedRecord)]);
        var poolObject = World.CreateObject("ResourceController", active: false);
        Pool = poolObject.AddComponent<ResourceController>();
        Pool.ResourceObjectTemplate = ResourceItemTemplate.Create(Registry, Profile, Fixture.Assets.ResourceStorage);
        poolObject.SetActive(true);
    }

    public GameFixture Fixture { get; }
    public Regolith.Engine.Core.SceneWorld World => Fixture.T.World;
    public DependencyContainer Registry => Fixture.Assets.DependencyContainer;
    public PlayerStorage Profile => Fixture.Profile;
    public Player Record => Profile.ConcretePlayer;
    public ResourceController Pool { get; }

    /// <summary>A zone component on a trigger box of 2 x 4 x 2 units at <see cref="Inside"/>, reacting to the tags.</summary>
    public T Zone<T>(Action<T> author, Vector3? at = null) where T : Component, new()
    {
        var obj = World.CreateObject(typeof(T).Name, active: false);
        obj.Position = at ?? Inside;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 4, 2);
        var zone = obj.AddComponent<T>();
        author(zone);
        obj.SetActive(true);
        return zone;
    }

    public GiveResourceZone GiveZone(params string[] tags) =>
        Zone<GiveResourceZone>(z => { z.DependencyContainerSO = Registry; z.CanEnterTags = [.. tags]; });

    public UpgradeZone UpgradeZone(params string[] tags) =>
        Zone<UpgradeZone>(z => { z.DependencyContainerSO = Registry; z.CanEnterTags = [.. tags]; });

    /// <summary>A stack with its grid, at a place, in a column of slots.</summary>
    public InventoryController Stack(string name, Vector3 position, int slots, int capacity = -1)
    {
        var obj = World.CreateObject(name, active: false);
        obj.Position = position;
        var stack = obj.AddComponent<InventoryController>();
        stack.LineCount = slots;
        stack.CurrentSlotsCount = capacity < 0 ? slots : capacity;
        obj.SetActive(true);
        return stack;
    }

    /// <summary>A worker or the robot dog: a solid ball with its tag, carrying its stack on a child.</summary>
    public InventoryController Carrier(string tag, int slots = 4)
    {
        var obj = World.CreateObject(tag, active: false);
        obj.Tag = tag;
        obj.Position = Outside;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        var back = World.CreateObject("Back", obj, active: false);
        var stack = back.AddComponent<InventoryController>();
        stack.LineCount = slots;
        stack.CurrentSlotsCount = slots;
        back.SetActive(true);
        obj.SetActive(true);
        return stack;
    }

    /// <summary>The player's astronaut: a character controller, a stack and the controller, registered.</summary>
    public PlayerController Player(int slots = 6, bool canGive = true)
    {
        var obj = World.CreateObject("Player", active: false);
        obj.Tag = CarrierTags.Player;
        obj.Position = Outside;
        var body = obj.AddComponent<CharacterController>();
        body.Radius = 0.3f;
        var stack = obj.AddComponent<InventoryController>();
        stack.LineCount = slots;
        stack.CurrentSlotsCount = slots;
        var player = obj.AddComponent<PlayerController>();
        player.DependencyContainerSO = Registry;
        player.PlayerStorageSO = Profile;
        player.CharacterController = body;
        player.InventoryController = stack;
        player.CanGive = canGive;
        obj.SetActive(true);
        return player;
    }

    /// <summary>Shows pooled items of the types on the stack's next free slots, as a restore does.</summary>
    public void Fill(InventoryController stack, params ResourceType[] types)
    {
        foreach (var type in types)
        {
            var slot = stack.FirstFreeSlot(stack.InventorySlots.Count)!;
            slot.IsFree = false;
            Pool.ShowResource(type, stack, slot);
            // Carried items cannot be grabbed, as on a restored stack.
            stack.ResoucesList[^1].Collider!.Enabled = false;
        }
    }

    /// <summary>Puts an object where it goes and lets one physics step see it there.</summary>
    public void Walk(SceneObject carrier, Vector3 to)
    {
        carrier.Position = to;
        Step();
    }

    /// <summary>Runs exactly one physics step (and the frame around it).</summary>
    public void Step()
    {
        var steps = World.Time.PhysicsStepCount;
        while (World.Time.PhysicsStepCount == steps) World.RunFrame(1 / 60.0);
    }

    public void Dispose() => Fixture.Dispose();
}
