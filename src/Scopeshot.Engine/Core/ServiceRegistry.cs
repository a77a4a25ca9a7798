namespace Scopeshot.Engine.Core;

/// <summary>
/// The services of one run, looked up by type. The game fills it once at start-up, so two
/// runtimes in one process (tests, tools) never share a service through a static.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The registered <typeparamref name="T"/>; a missing one is a wiring fault, reported by name.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered on this runtime.");

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? TryGet<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
