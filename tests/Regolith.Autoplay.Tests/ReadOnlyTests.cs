/*
 * Inspects the compiled bot assembly by reflection, so the rule holds for types added later
 * without naming them here. One test limits which assemblies the bot refers to; the other gathers
 * the types of its fields, properties, method parameters and return values, and has Mentions
 * search each for a forbidden type.
 */
using System.Reflection;
using Regolith.Autoplay;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;
using Regolith.Engine.Services;

namespace Regolith.Autoplay.Tests;

/// <summary>The bot can look but not touch: it is built so that it has nothing of the game to call.</summary>
public class ReadOnlyTests
{
    private static readonly Assembly Bot = typeof(AutoplayBot).Assembly;

    [Fact]
    public void The_bot_references_the_engine_and_the_base_library_only()
    {
        var names = Bot.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Regolith.Engine", names);
        Assert.All(names, n => Assert.True(n == "Regolith.Engine" || n.StartsWith("System", StringComparison.Ordinal), $"The bot references {n}."));
    }

    [Fact]
    public void Nothing_the_bot_holds_or_is_handed_is_a_scene_object_a_component_a_world_or_a_store()
    {
        Type[] forbidden = [typeof(SceneObject), typeof(Component), typeof(SceneWorld), typeof(ServiceRegistry), typeof(IKeyValueStore)];
        // Flags given to reflection replace its defaults, so private and static members must be
        // asked for. DeclaredOnly leaves out what is inherited, such as the methods of Object.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Bot.GetTypes())
        {
            var seen = type.GetFields(all).Select(f => (f.Name, f.FieldType))
                .Concat(type.GetProperties(all).Select(p => (p.Name, p.PropertyType)))
                .Concat(type.GetMethods(all).SelectMany(m => m.GetParameters().Select(p => (m.Name, p.ParameterType)).Append((m.Name, m.ReturnType))));
            foreach (var (member, memberType) in seen)
                Assert.False(forbidden.Any(f => Mentions(memberType, f)), $"{type.Name}.{member} is a {memberType.Name}.");
        }
    }

    /// <summary>
    /// Subclasses and implementers count as the forbidden type too. Wrapped types are opened step
    /// by step: List&lt;SceneObject[]&gt; leads to its argument SceneObject[], then to the element
    /// SceneObject, which matches.
    /// </summary>
    private static bool Mentions(Type type, Type forbidden) =>
        forbidden.IsAssignableFrom(type) || type.GetGenericArguments().Any(a => Mentions(a, forbidden))
        || (type.HasElementType && Mentions(type.GetElementType()!, forbidden));
}
