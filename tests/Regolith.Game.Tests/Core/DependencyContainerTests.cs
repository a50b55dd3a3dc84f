/*
 * Checks the rule that a registry slot belongs to one controller at a time: a second one is
 * refused, while the holder may be set again or cleared to make room. Slots supplies property
 * names, and each test reads and writes that property through reflection on a new container.
 * Controller builds two distinct components that fit the slot's type, named so that the error text
 * can be checked for both.
 */
using System.Reflection;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Core;

/// <summary>Every controller slot of the registry, found by reflection, so a new slot is checked as it is added.</summary>
public class DependencyContainerTests
{
    public static TheoryData<string> Slots()
    {
        var data = new TheoryData<string>();
        // Value-typed properties such as the GameStarted flag hold no controller and are skipped.
        foreach (var slot in typeof(DependencyContainer).GetProperties())
            if (!slot.PropertyType.IsValueType) data.Add(slot.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_held_slot_refuses_a_second_controller_naming_both(string slot)
    {
        using var world = new SceneWorld(new RecordingLog());
        var container = new DependencyContainer();
        var property = typeof(DependencyContainer).GetProperty(slot)!;
        var first = Controller(world, property.PropertyType, "First");
        var second = Controller(world, property.PropertyType, "Second");
        property.SetValue(container, first);

        // Reflection wraps whatever a setter throws in TargetInvocationException, so the
        // container's own error is the inner one.
        var e = Assert.Throws<TargetInvocationException>(() => property.SetValue(container, second)).InnerException;

        var refused = Assert.IsType<InvalidOperationException>(e);
        Assert.Contains(slot, refused.Message);
        Assert.Contains("First", refused.Message);
        Assert.Contains("Second", refused.Message);
        // A refusal must leave the holder in place, not empty or replace the slot.
        Assert.Same(first, property.GetValue(container));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_takes_its_holder_again_and_can_be_emptied_and_refilled(string slot)
    {
        using var world = new SceneWorld(new RecordingLog());
        var container = new DependencyContainer();
        var property = typeof(DependencyContainer).GetProperty(slot)!;
        var first = Controller(world, property.PropertyType, "First");
        var second = Controller(world, property.PropertyType, "Second");

        property.SetValue(container, first);
        property.SetValue(container, first);
        // Without this step the next assignment would be refused, as the slot would still be held.
        property.SetValue(container, null);
        property.SetValue(container, second);

        Assert.Same(second, property.GetValue(container));
    }

    /// <summary>A game component that can fill the slot, on an inactive object so it never wakes and registers itself.</summary>
    private static Component Controller(SceneWorld world, Type slotType, string name)
    {
        // A slot's type may be too general to construct, so the first concrete component
        // assignable to it is used. First throws if none fits.
        var type = typeof(GameManager).Assembly.GetTypes().First(t =>
            !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && slotType.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null);
        return world.CreateObject(name, active: false).AddComponent((Component)Activator.CreateInstance(type)!);
    }
}
