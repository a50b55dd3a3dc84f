using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Players;

/// <summary>
/// Builds the player's astronaut: the walking body with its controller and carried stack on the back, one body
/// model per upgrade level (each a little better equipped, with a bigger pack for the bigger stack), the walking
/// dust, and the upgrades that tie them to the rows of the upgrade table.
/// </summary>
public static class PlayerAstronaut
{
    /// <summary>The pack's grid: two columns, eight layers, enough for the largest capacity.</summary>
    public const int StackColumns = 2;
    public const int StackLayers = 8;

    private static readonly Color SuitColor = Color.FromHex("#EDEAE4");
    private static readonly Color VisorColor = Color.FromHex("#2B3A4A");
    private static readonly Color BootColor = Color.FromHex("#4A4540");

    /// <summary>Placeholder parts of a bare astronaut that the suits replace.</summary>
    private static readonly string[] PlaceholderParts = ["PlayerBody", "Visor", "Pack"];

    /// <summary>Makes the astronaut, hidden until the level places it (its body wakes hidden).</summary>
    public static PlayerController Create(SceneWorld world, GameAssets assets, SceneObject? parent = null)
    {
        var root = world.CreateObject("Player", parent, active: false);
        root.Tag = CarrierTags.Player;
        var body = root.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var player = Equip(root, assets);
        root.SetActive(true);
        return player;
    }

    /// <summary>
    /// Makes a bare astronaut of a scene the player's: its walking body (a character controller, added if it has
    /// none), the carried stack, the suits (replacing placeholder "PlayerBody", "Visor" and "Pack" parts), the
    /// dust (its "MoveParticle" effect if it has one) and the controller. The object keeps its activation.
    /// </summary>
    public static PlayerController Equip(SceneObject astronaut, GameAssets assets)
    {
        var world = astronaut.World;
        var wasActive = astronaut.ActiveSelf;
        // Components are authored before they wake.
        astronaut.SetActive(false);
        astronaut.Tag = CarrierTags.Player;
        foreach (var name in PlaceholderParts) astronaut.FindChild(name)?.Destroy();

        var body = astronaut.GetComponent<CharacterController>() ?? astronaut.AddComponent<CharacterController>();

        // The carried items' grab triggers stay clear of the body, so an item handed over with interception on
        // is not snatched straight back by the astronaut who gave it.
        var back = world.CreateObject("Back", astronaut);
        back.LocalPosition = new Vector3(0f, 0.75f, -(body.Radius + ResourceItemTemplate.GrabRadius + 0.08f));
        var stack = astronaut.AddComponent<InventoryController>();
        stack.SlotsContainer = back;
        stack.ColumCount = StackColumns;
        stack.RowCount = 1;
        stack.LineCount = StackLayers;
        stack.StartPos = new Vector3(-0.15f, 0f, 0f);

        var animator = astronaut.AddComponent<Animator>();
        var agent = astronaut.AddComponent<NavigationAgent>();
        agent.Enabled = false;
        var obstacle = astronaut.AddComponent<NavigationObstacle>();
        obstacle.Size = new Vector3(0.8f, 2f, 0.8f);
        obstacle.Center = new Vector3(0f, 1f, 0f);

        var playerBody = world.CreateObject("PlayerBody", astronaut);
        var dust = astronaut.FindChild("MoveParticle")?.GetComponent<ParticleEffect>() ?? CreateDust(world, astronaut);

        var player = astronaut.AddComponent<PlayerController>();
        player.DependencyContainerSO = assets.DependencyContainer;
        player.PlayerStorageSO = assets.PlayerStorage;
        player.CharacterController = body;
        player.InventoryController = stack;
        player.Animator = animator;
        player.NavigationAgent = agent;
        player.NavigationObstacle = obstacle;
        player.PlayerBody = playerBody;
        // Capacity and speed per suit come from the upgrade table.
        var rows = assets.UpgradeStorage.PlayerUpdates;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var accent = assets.UpgradeStorage.FindMaterial(row.UpdradeLevelType)?.Color ?? SuitColor;
            player.PlayerUpgrades.Add(new PlayerUpgrade
            {
                UpdradeLevelType = row.UpdradeLevelType,
                UpgradeBody = [CreateBody(world, playerBody, animator, i, accent)],
                AnimatorController = "Walk",
                MoveParticle = dust,
                SlotsCount = row.SlotsCount,
                Speed = row.Speed,
            });
        }

        astronaut.SetActive(wasActive);
        return player;
    }

    /// <summary>The dust of walking feet, under an object that walks; the worker astronauts raise the same.</summary>
    internal static ParticleEffect CreateDust(SceneWorld world, SceneObject root)
    {
        var feet = world.CreateObject("MoveParticle", root);
        feet.LocalPosition = new Vector3(0f, 0.05f, -0.2f);
        var dust = feet.AddComponent<ParticleEffect>();
        dust.Capacity = 48;
        dust.EmissionRate = 14f;
        dust.Lifetime = 0.7f;
        dust.StartSpeed = 0.6f;
        dust.StartSize = 0.12f;
        dust.EndSize = 0.35f;
        dust.StartColor = Color.FromHex("#C98B5E").WithAlpha(0.7f);
        dust.EndColor = Color.FromHex("#C98B5E").WithAlpha(0f);
        dust.Direction = new Vector3(0f, 1f, -1f);
        dust.SpreadAngle = 35f;
        dust.EmitRadius = 0.15f;
        dust.Gravity = 0.4f;
        return dust;
    }

    /// <summary>One suit: legs and arms on pivots for the walk, a torso, a helmet, and a pack that grows with the level.</summary>
    private static SceneObject CreateBody(SceneWorld world, SceneObject playerBody, Animator animator, int grade, Color accent)
    {
        var model = world.CreateObject($"Body{grade}", playerBody, active: false);
        var suit = new Material($"Suit{grade}", SuitColor);
        var trim = new Material($"SuitTrim{grade}", accent);
        var visor = new Material("Visor", grade >= 4 ? Color.FromHex("#D9B45A") : VisorColor);
        var boots = new Material("Boots", BootColor);

        var pose = model.AddComponent<PlayerWalkPose>();
        pose.Animator = animator;

        var leftLeg = Limb(world, model, "LegLeft", new Vector3(-0.13f, 0.62f, 0f), PrimitiveMesh.Capsule(0.2f, 0.62f), suit, boots);
        var rightLeg = Limb(world, model, "LegRight", new Vector3(0.13f, 0.62f, 0f), PrimitiveMesh.Capsule(0.2f, 0.62f), suit, boots);

        var upper = world.CreateObject("Upper", model);
        upper.LocalPosition = new Vector3(0f, 0.6f, 0f);
        PrimitiveBody.Create(world, upper, "Torso", new Vector3(0f, 0.4f, 0f), PrimitiveMesh.Capsule(0.52f, 0.8f), suit, castsShadow: true);
        PrimitiveBody.Create(world, upper, "Belt", new Vector3(0f, 0.12f, 0f), PrimitiveMesh.Cylinder(0.54f, 0.08f), trim);
        PrimitiveBody.Create(world, upper, "Helmet", new Vector3(0f, 1.02f, 0f), PrimitiveMesh.Sphere(0.46f), suit);
        PrimitiveBody.Create(world, upper, "Visor", new Vector3(0f, 1.03f, 0.17f), PrimitiveMesh.Box(0.32f, 0.17f, 0.14f), visor);
        var packHeight = 0.42f + 0.05f * grade;
        PrimitiveBody.Create(world, upper, "Pack", new Vector3(0f, 0.18f + packHeight * 0.5f, -0.36f), PrimitiveMesh.Box(0.42f, packHeight, 0.3f), trim);
        if (grade >= 2) PrimitiveBody.Create(world, upper, "Antenna", new Vector3(0.12f, 1.32f, -0.05f), PrimitiveMesh.Cylinder(0.03f, 0.3f), trim);
        if (grade >= 3)
        {
            PrimitiveBody.Create(world, upper, "LampLeft", new Vector3(-0.3f, 0.78f, 0.08f), PrimitiveMesh.Sphere(0.1f), trim);
            PrimitiveBody.Create(world, upper, "LampRight", new Vector3(0.3f, 0.78f, 0.08f), PrimitiveMesh.Sphere(0.1f), trim);
        }

        var leftArm = Limb(world, upper, "ArmLeft", new Vector3(-0.33f, 0.7f, 0f), PrimitiveMesh.Capsule(0.15f, 0.55f), suit, trim);
        var rightArm = Limb(world, upper, "ArmRight", new Vector3(0.33f, 0.7f, 0f), PrimitiveMesh.Capsule(0.15f, 0.55f), suit, trim);

        pose.Upper = upper;
        pose.ForwardSwing.AddRange([leftLeg, rightArm]);
        pose.BackSwing.AddRange([rightLeg, leftArm]);
        return model;
    }

    /// <summary>A pivot at the joint with the limb hanging below it and a cuff at its end.</summary>
    private static SceneObject Limb(SceneWorld world, SceneObject parent, string name, Vector3 joint, PrimitiveMesh mesh, Material material, Material cuff)
    {
        var pivot = world.CreateObject(name, parent);
        pivot.LocalPosition = joint;
        PrimitiveBody.Create(world, pivot, "Limb", new Vector3(0f, -mesh.Size.Y * 0.5f, 0f), mesh, material);
        PrimitiveBody.Create(world, pivot, "Cuff", new Vector3(0f, -mesh.Size.Y + 0.06f, 0.02f), PrimitiveMesh.Box(mesh.Size.X * 1.1f, 0.12f, mesh.Size.X * 1.3f), cuff);
        return pivot;
    }
}
