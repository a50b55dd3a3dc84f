namespace Regolith.Engine.Core;

/// <summary>
/// The world's platform services (store, audio, vibrator, ...) and its shared subsystems, by type. A type has
/// one service for the world's life: registering a second one is a wiring fault and throws.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers the world's <typeparamref name="T"/>; registering the same instance again does nothing.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.TryGetValue(typeof(T), out var held) && !ReferenceEquals(held, service))
            throw new InvalidOperationException(
                $"The world already has its {typeof(T).Name} ({Describe(held)}); a second one ({Describe(service)}) cannot replace it.");
        services[typeof(T)] = service;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the world.");

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = create();
        services[typeof(T)] = service;
        return service;
    }

    /// <summary>As <see cref="GetOrAdd{T}(Func{T})"/>, with the state the maker needs passed in, so a lookup allocates nothing.</summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = create(state);
        services[typeof(T)] = service;
        return service;
    }

    private static string Describe(object service)
    {
        var text = service.ToString();
        var type = service.GetType().Name;
        return text is null || text == service.GetType().FullName ? type : $"{text}, a {type}";
    }
}
