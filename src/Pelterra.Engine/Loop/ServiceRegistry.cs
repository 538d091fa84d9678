namespace Pelterra.Engine.Loop;

/// <summary>The platform services the app reaches by interface (ads, gallery, the Java side), one object per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public ServiceRegistry Add<T>(T service)
        where T : class
    {
        _services[typeof(T)] = service;
        return this;
    }

    public T Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered with the runtime.");

    public bool TryGet<T>(out T? service)
        where T : class
    {
        var found = _services.TryGetValue(typeof(T), out var value);
        service = value as T;
        return found;
    }
}
