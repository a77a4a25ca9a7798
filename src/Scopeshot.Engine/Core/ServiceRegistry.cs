namespace Scopeshot.Engine.Core;

/// <summary>
/// The services of one run, looked up by type. The game fills it once at start-up, so two
/// runtimes in one process (tests, tools) never share a service through a static.
/// <para>
/// Each service type is registered once: a second <see cref="Set{T}"/> of the same type is a
/// wiring fault (two places building one service, the later silently winning) and throws, naming
/// the type. A deliberate swap, such as a test putting a recording stand-in in place of the real
/// service, says so with <see cref="Replace{T}"/>.
/// </para>
/// <para>
/// Each service is either required or optional, and read the same way everywhere: a required one
/// (always registered by the game's wiring) through <see cref="Get{T}"/>, which reports a missing
/// one by name; an optional one (present only in some runs, such as the window's display mode)
/// through <see cref="TryGet{T}"/>, whose caller does without it. The game's wiring lists which
/// of its services are which.
/// </para>
/// </summary>
public sealed class ServiceRegistry
{
    // Looked up many times a frame (each soldier, the HUD, the autopilot), so each service type has
    // a number of its own, the same in every runtime, and a lookup is a step into an array.
    static readonly Dictionary<Type, int> Numbers = new();

    object?[] services = [];

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>; throws when a <typeparamref name="T"/> is registered already.</summary>
    public void Set<T>(T service) where T : class => Set(typeof(T), service);

    /// <summary>Registers <paramref name="service"/> as the one <paramref name="type"/>; throws when one is registered already.</summary>
    public void Set(Type type, object service)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(service);
        if (!type.IsInstanceOfType(service))
            throw new ArgumentException($"A {service.GetType().Name} is not a {type.Name}.", nameof(service));
        ref var held = ref Place(NumberOf(type));
        if (held is not null)
            throw new InvalidOperationException($"A {type.Name} service is registered on this runtime already; a second one is refused.");
        held = service;
    }

    /// <summary>Puts <paramref name="service"/> in the place of the registered <typeparamref name="T"/>, or registers it when there is none.</summary>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Place(Number<T>.Value) = service;
    }

    /// <summary>The registered <typeparamref name="T"/>, for a required service; a missing one is a wiring fault, reported by name.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered on this runtime.");

    /// <summary>The registered <typeparamref name="T"/>, or null, for an optional service.</summary>
    public T? TryGet<T>() where T : class
    {
        var number = Number<T>.Value;
        return number < services.Length ? (T?)services[number] : null;
    }

    public bool Remove<T>() where T : class => Remove(typeof(T));

    public bool Remove(Type type)
    {
        var number = NumberOf(type);
        if (number >= services.Length || services[number] is null)
            return false;
        services[number] = null;
        return true;
    }

    ref object? Place(int number)
    {
        if (number >= services.Length)
            Array.Resize(ref services, Math.Max(number + 1, services.Length * 2));
        return ref services[number];
    }

    static int NumberOf(Type type)
    {
        lock (Numbers)
        {
            if (!Numbers.TryGetValue(type, out var number))
            {
                number = Numbers.Count;
                Numbers[type] = number;
            }
            return number;
        }
    }

    static class Number<T>
    {
        public static readonly int Value = NumberOf(typeof(T));
    }
}
