using System.Reflection;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Players;
using Regolith.Game.Resources;
using Regolith.Game.Tests.Players;

namespace Regolith.Game.Tests.Core;

public class DependencyContainerTests
{
    public static TheoryData<string, Func<SceneWorld, string, object>> Slots() => new()
    {
        { nameof(DependencyContainer.LevelGenerator), Detached<LevelGenerator> },
        { nameof(DependencyContainer.PlayerController), Detached<PlayerController> },
        { nameof(DependencyContainer.MainResourceController), Detached<MainResourceController> },
        { nameof(DependencyContainer.FoodStorageController), static (_, _) => new StandInFoodStorage(1) },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_held_slot_refuses_a_second_controller_naming_both(string slot, Func<SceneWorld, string, object> make)
    {
        using var world = new SceneWorld(new RecordingLog());
        var container = new DependencyContainer();
        var property = typeof(DependencyContainer).GetProperty(slot)!;
        var first = make(world, "First");
        var second = make(world, "Second");
        property.SetValue(container, first);

        var e = Assert.Throws<TargetInvocationException>(() => property.SetValue(container, second)).InnerException;

        var refused = Assert.IsType<InvalidOperationException>(e);
        Assert.Contains(slot, refused.Message);
        Assert.Contains(first.ToString()!, refused.Message);
        Assert.Contains(second.ToString()!, refused.Message);
        Assert.Same(first, property.GetValue(container));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_takes_its_holder_again_and_can_be_emptied_and_refilled(string slot, Func<SceneWorld, string, object> make)
    {
        using var world = new SceneWorld(new RecordingLog());
        var container = new DependencyContainer();
        var property = typeof(DependencyContainer).GetProperty(slot)!;
        var first = make(world, "First");
        var second = make(world, "Second");

        property.SetValue(container, first);
        property.SetValue(container, first);
        property.SetValue(container, null);
        property.SetValue(container, second);

        Assert.Same(second, property.GetValue(container));
    }

    /// <summary>On an inactive object, so it never wakes and registers itself.</summary>
    private static object Detached<T>(SceneWorld world, string name) where T : Component, new() =>
        world.CreateObject(name, active: false).AddComponent<T>();
}
