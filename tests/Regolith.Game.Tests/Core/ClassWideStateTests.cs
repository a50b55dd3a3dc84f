/*
 * Guards the rule that static state must not leak from one game world into the next. Two tests use
 * reflection on the engine and game assemblies to find static fields and events that
 * ClassWideState does not cover. The other two check the mechanism itself, once by building and
 * disposing whole colonies and once on small probes. They rely on LeftBehind, which names the
 * members that are not at their start, and on ResetForTests, which puts them back.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Regolith.Engine.Core;
using Regolith.Game.Core;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Core;

public class ClassWideStateTests : ClassWideStateTest
{
    /// <summary>
    /// Added to the failure message of both scans, so whoever adds a static member learns how to
    /// declare it.
    /// </summary>
    private const string WhatToDo =
        "Class-wide state must be reset between worlds. Declare it over Regolith.Game.Core's forms, which join " +
        "ClassWideState and are reset with it: an event as `private static readonly ClassWideEvent<Action<T>> XEvent = " +
        "new(nameof(XAction));` with `public static event Action<T>? XAction { add => XEvent.Add(value); remove => " +
        "XEvent.Remove(value); }` and raised with `XEvent.Listeners?.Invoke(...)` (see GameManager); a list as " +
        "ClassWideList<T> (see UIController); a flag or an instance as ClassWideValue<T> behind a property (see " +
        "SoundManager.CanPlayMusic, AdsController.Instance). A true constant or cache belongs in the allow-list of " +
        "ClassWideStateTests, with its reason.";

    /// <summary>Static state that may outlive a world, each with why it is safe.</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Wait.SecondsWaits"] = "a cache of immutable waits, one per duration; shared by every world",
        ["Wait.RealSecondsWaits"] = "a cache of immutable waits, one per duration; shared by every world",
        ["ComponentCallbacks.ByType"] = "a cache of which callbacks a component type overrides; fixed per type",
        ["ClassWideState.Members"] = "the registry itself: it only ever holds the declared members",
        ["CountText.Fractions"] = "a cache of immutable \"count / maximum\" texts, one per pair; shared by every world",
    };

    private static readonly Assembly[] Scanned = [typeof(SceneWorld).Assembly, typeof(GameManager).Assembly];

    /// <summary>
    /// Leaves out compiler-made types such as closures and lambda caches, whose static fields
    /// nobody declared and nobody could move into a class-wide form.
    /// </summary>
    private static IEnumerable<Type> DeclaredTypes() =>
        Scanned.SelectMany(a => a.GetTypes())
            .Where(t => !t.Name.StartsWith('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null);

    [Fact]
    public void Every_static_field_that_can_change_is_class_wide_state_or_allowed()
    {
        var faults = new List<string>();
        foreach (var type in DeclaredTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change, and fields of a ClassWide type are the approved form
                // that gets reset.
                if (field.IsLiteral || typeof(ClassWide).IsAssignableFrom(field.FieldType)) continue;
                // A readonly field still counts when it holds a collection, since its contents can
                // change: a static readonly Dictionary is reported, a static readonly int is not.
                var mutable = !field.IsInitOnly || IsMutableCollection(field.FieldType);
                var name = $"{type.Name}.{MemberName(field)}";
                if (mutable && !Allowed.ContainsKey(name)) faults.Add($"{name} ({type.FullName})");
            }

        Assert.True(faults.Count == 0, $"Static state nothing resets between worlds:\n{string.Join("\n", faults)}\n{WhatToDo}");
    }

    [Fact]
    public void Every_static_event_joins_the_class_wide_state_and_is_cleared_with_it()
    {
        var faults = new List<string>();
        // Types with open type parameters are skipped because their static members cannot be
        // invoked through reflection.
        foreach (var type in DeclaredTypes().Where(t => !t.ContainsGenericParameters))
            foreach (var e in type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = $"{type.Name}.{e.Name}";
                var listener = NoOp(e.EventHandlerType!);
                // Subscribing through the add accessor tests the event's real wiring: one with
                // ordinary storage takes the listener, but ClassWideState does not show it.
                e.GetAddMethod(nonPublic: true)!.Invoke(null, [listener]);
                var joined = ClassWideState.LeftBehind().Contains(name);
                // The order matters: look for the listener, reset, then look again. The reset also
                // clears the way for the next event.
                ClassWideState.ResetForTests();
                if (!joined) faults.Add($"{name}: a listener added to it does not show in ClassWideState");
                else if (ClassWideState.LeftBehind().Contains(name)) faults.Add($"{name}: ClassWideState does not clear it");
            }

        Assert.True(faults.Count == 0, $"Static events outside the class-wide state:\n{string.Join("\n", faults)}\n{WhatToDo}");
    }

    [Fact]
    public void Two_colonies_built_and_disposed_in_a_row_leave_no_listener_list_item_or_instance_behind()
    {
        // The second round shows that a colony can also start and end cleanly after another one
        // has been disposed.
        for (var colony = 1; colony <= 2; colony++)
        {
            using (var f = new GameFixture())
            {
                f.ComposeGame();
                f.T.World.RunSeconds(InterfaceFixture.Settings.FillingTime + 1);
                // A living colony must show up in the list; otherwise the empty list after
                // disposal would prove nothing.
                Assert.NotEmpty(ClassWideState.LeftBehind());
            }

            var left = ClassWideState.LeftBehind();
            Assert.True(left.Count == 0, $"Colony {colony} left behind: {string.Join(", ", left)}");
        }
    }

    [Fact]
    public void Resetting_puts_events_lists_and_values_back_to_their_start()
    {
        var e = new ClassWideEvent<Action>("Probe");
        var list = new ClassWideList<int>("Probes");
        // Starts at true, so the reset has to restore the declared start and not merely the
        // default of bool.
        var flag = new ClassWideValue<bool>("ProbeFlag", true);
        e.Add(() => { });
        list.Add(1);
        flag.Value = false;
        Assert.Contains("ClassWideStateTests.Probe", ClassWideState.LeftBehind());
        Assert.False(flag.IsAtStart);

        ClassWideState.ResetForTests();

        Assert.Null(e.Listeners);
        Assert.Empty(list);
        Assert.True(flag.Value);
    }

    /// <summary>
    /// Arrays implement ICollection&lt;T&gt; as well, so they have to be excluded by name.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        !type.IsArray && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>The property or event a compiler-made field stands for.</summary>
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    /// <summary>
    /// Builds an empty handler for any event type that returns nothing, by copying the parameters
    /// of its Invoke method: for Action&lt;int&gt; the result takes one int and does nothing.
    /// </summary>
    private static Delegate NoOp(Type handlerType)
    {
        var parameters = handlerType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(handlerType, Expression.Empty(), parameters).Compile();
    }
}
