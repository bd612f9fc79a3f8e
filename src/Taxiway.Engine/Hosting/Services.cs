namespace Taxiway.Engine.Hosting;

/// <summary>The singletons of one host (the flow controller, the analytics controller, ...), by type.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> items = [];

    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void Set<T>(T? value) where T : class
    {
        if (value == null)
        {
            items.Remove(typeof(T));
        }
        else
        {
            items[typeof(T)] = value;
        }
    }

    /// <summary>Clears the entry only if it still holds <paramref name="value"/>.</summary>
    public void Clear<T>(T value) where T : class
    {
        if (items.TryGetValue(typeof(T), out var v) && ReferenceEquals(v, value))
        {
            items.Remove(typeof(T));
        }
    }
}
