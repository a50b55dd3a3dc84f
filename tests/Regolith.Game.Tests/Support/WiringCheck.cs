using System.Reflection;
using Regolith.Engine.Core;
using Regolith.Engine.Scene;

namespace Regolith.Game.Tests.Support;

/// <summary>
/// Walks every component of every object in a world and names each reference declared non-nullable that is
/// null: to a scene object, a component or a service (an interface, or a class of the game or the engine).
/// Components that have not woken are only held to what composers set (their public settable properties);
/// fields they fill when they wake are checked once they have.
/// </summary>
public static class WiringCheck
{
    private static readonly Assembly EngineAssembly = typeof(SceneWorld).Assembly;
    private static readonly Assembly GameAssembly = typeof(Regolith.Game.Core.GameManager).Assembly;

    public static IReadOnlyList<string> Faults(SceneWorld world)
    {
        var faults = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var root in world.Roots) Walk(root, root.Name, nullability, faults);
        return faults;
    }

    private static void Walk(SceneObject obj, string path, NullabilityInfoContext nullability, List<string> faults)
    {
        foreach (var component in obj.Components) Check(component, path, nullability, faults);
        foreach (var child in obj.Children) Walk(child, $"{path}/{child.Name}", nullability, faults);
    }

    private static void Check(Component component, string path, NullabilityInfoContext nullability, List<string> faults)
    {
        var woken = component.Object.ActiveInHierarchy;
        for (var type = component.GetType(); type != typeof(Component) && type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsWiring(field.FieldType)) continue;
                var property = BackedProperty(type, field);
                if (!woken && !(property?.SetMethod?.IsPublic ?? false)) continue;
                if (nullability.Create(field).WriteState != NullabilityState.NotNull) continue;
                if (field.GetValue(component) is not null) continue;
                faults.Add($"{path}: {type.Name}.{property?.Name ?? field.Name} ({field.FieldType.Name}) is null");
            }
        }
    }

    private static bool IsWiring(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || type.IsInterface && (type.Assembly == EngineAssembly || type.Assembly == GameAssembly)
        || type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && (type.Assembly == EngineAssembly || type.Assembly == GameAssembly);

    private static PropertyInfo? BackedProperty(Type type, FieldInfo field)
    {
        if (!field.Name.StartsWith('<')) return null;
        var name = field.Name[1..field.Name.IndexOf('>')];
        return type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }
}
