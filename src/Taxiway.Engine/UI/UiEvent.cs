using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// An ordered list of listeners without arguments, called in the order they subscribed. A listener
/// may add or remove listeners while the event runs; the change takes effect from the next call.
/// A template copy gets its own list, with listeners bound to components of the template pointed at
/// their copies (a lambda that captures a component is copied as it is).
/// </summary>
public sealed class UiEvent : ICopyOnInstantiate
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool dirty;

    public int Count => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the earliest subscription equal to <paramref name="listener"/>; false if there was none.</summary>
    public bool RemoveListener(Action listener)
    {
        bool removed = listeners.Remove(listener);
        dirty |= removed;
        return removed;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }

    object ICopyOnInstantiate.CopyForInstance(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var listener in listeners)
        {
            copy.AddListener((Action)remap(listener)!);
        }
        return copy;
    }
}
