/*
 * Checks that a ServiceRegistry keeps one service per type. Registering a different instance under
 * a taken type throws, while repeating the same instance is accepted. GetOrAdd counts as a
 * registration too, so a service it made is protected in the same way as one given to Set.
 */
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private interface IChannel;

    private sealed class RadioChannel(string name) : IChannel
    {
        /// <summary>
        /// The exception message is checked for these names, so the text a service gives for itself
        /// is what tells the two apart.
        /// </summary>
        public override string ToString() => name;
    }

    [Fact]
    public void A_second_service_of_a_type_is_refused_naming_both()
    {
        var services = new ServiceRegistry();
        var first = new RadioChannel("first");
        services.Set<IChannel>(first);

        var e = Assert.Throws<InvalidOperationException>(() => services.Set<IChannel>(new RadioChannel("second")));

        Assert.Contains("IChannel", e.Message);
        Assert.Contains("first", e.Message);
        Assert.Contains("second", e.Message);
        // The refused call must leave the first service in place.
        Assert.Same(first, services.Get<IChannel>());
    }

    [Fact]
    public void The_same_service_registered_again_and_services_of_other_types_are_accepted()
    {
        var services = new ServiceRegistry();
        var channel = new RadioChannel("one");
        var log = new RecordingLog();

        services.Set<IChannel>(channel);
        services.Set<IChannel>(channel);
        services.Set<ILog>(log);

        Assert.Same(channel, services.Get<IChannel>());
        // A log is already registered, so GetOrAdd returns that one and not a new one from the
        // factory.
        Assert.Same(log, services.GetOrAdd<ILog>(() => new RecordingLog()));
    }

    [Fact]
    public void A_subsystem_made_on_first_use_is_the_one_a_later_set_must_agree_with()
    {
        var services = new ServiceRegistry();
        var made = services.GetOrAdd<IChannel>(() => new RadioChannel("made"));

        Assert.Throws<InvalidOperationException>(() => services.Set<IChannel>(new RadioChannel("late")));
        // The type argument is inferred from the variable, which is IChannel, so this repeats the
        // same registration and must not throw.
        services.Set(made);
    }
}
