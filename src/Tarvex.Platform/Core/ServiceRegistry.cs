/*
 * Maps a type to one instance; a second Register for the same type replaces the first.
 */
namespace Tarvex.Platform.Core;

/// <summary>Services a host provides by type (ads, analytics, device, ...), one instance each.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>
    /// The key is the type argument, not the instance's runtime type, so a service registered as an
    /// interface is found only through that interface.
    /// </summary>
    public void Register<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T Get<T>()
        where T : class =>
        TryGet<T>(out var s) ? s : throw new InvalidOperationException($"No service {typeof(T).Name} is registered.");

    public bool TryGet<T>(out T service)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }

        service = null!;
        return false;
    }
}
