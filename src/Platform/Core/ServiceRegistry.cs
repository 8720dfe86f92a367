namespace Platform;

/// <summary>
/// The services of one runtime, one instance per type: the engine's systems (physics, UI, audio) and
/// the outside services (device, analytics, ads, ...). Hosts install the real ones; tests install stand-ins.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed");
}
