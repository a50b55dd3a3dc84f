using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Resources;

namespace Regolith.Game.Scene;

/// <summary>
/// Makes the colony's astronaut the player's: its carried stack on its back and the player controller with one
/// upgrade row per level. The body stays hidden until a level places the astronaut.
/// </summary>
public static class PlayerComposer
{
    /// <summary>Capacity of the carried stack at each upgrade level, <c>Empty</c> first.</summary>
    public static readonly IReadOnlyList<int> SlotsPerLevel = [5, 6, 7, 8, 9, 10];

    /// <summary>Walking speed multiplier at each upgrade level, <c>Empty</c> first.</summary>
    public static readonly IReadOnlyList<float> SpeedPerLevel = [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f];

    public static PlayerController Compose(SceneObject astronaut, GameAssets assets)
    {
        var world = astronaut.World;
        var wasActive = astronaut.ActiveSelf;
        // Components are authored before they wake.
        astronaut.SetActive(false);

        var body = astronaut.Find("PlayerBody")!;
        // Visor and pack belong to the body, so hiding the body hides the whole astronaut.
        foreach (var part in new[] { "Visor", "Pack" })
            if (astronaut.Find(part) is { } child) child.SetParent(body);

        var back = world.CreateObject("Stack", astronaut);
        back.LocalPosition = new Vector3(0f, 0.75f, -0.65f);
        var stack = back.AddComponent<InventoryController>();
        stack.ColumCount = 2;
        stack.RowCount = 1;
        stack.LineCount = SlotsPerLevel[^1] / 2;
        stack.StartPos = new Vector3(-0.15f, 0f, 0f);

        var player = astronaut.AddComponent<PlayerController>();
        player.DependencyContainerSO = assets.DependencyContainer;
        player.PlayerStorageSO = assets.PlayerStorage;
        player.CharacterController = astronaut.GetComponent<CharacterController>();
        player.InventoryController = stack;
        player.PlayerBody = body;
        var dust = astronaut.Find("MoveParticle")?.GetComponent<ParticleEffect>();
        for (var level = 0; level < SlotsPerLevel.Count; level++)
        {
            player.PlayerUpgrades.Add(new PlayerUpgrade
            {
                UpdradeLevelType = (UpdradeLevelType)level,
                PlayerPosition = body.LocalPosition,
                MoveParticle = dust,
                SlotsCount = SlotsPerLevel[level],
                Speed = SpeedPerLevel[level],
            });
        }

        astronaut.SetActive(wasActive);
        return player;
    }
}
