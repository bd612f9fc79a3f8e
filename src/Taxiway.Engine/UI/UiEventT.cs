/*
 * Keeps one-argument callbacks in subscription order and calls them from an array copy of the
 * list. Changes to the list only mark that array outdated, and the next Invoke rebuilds it.
 */
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>An ordered list of listeners taking one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopyOnInstantiate
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    /// <summary>
    /// Must be set by any change to the list, or Invoke keeps calling the old set.
    /// </summary>
    private bool dirty;

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the earliest subscription equal to <paramref name="listener"/>; false if there was none.</summary>
    public bool RemoveListener(Action<T> listener)
    {
        bool removed = listeners.Remove(listener);
        // A failed removal must not clear a change still waiting for the next Invoke.
        dirty |= removed;
        return removed;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // The local keeps this loop on one array even if a listener calls Invoke again and
        // replaces the field.
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            current[i](value);
        }
    }

    object ICopyOnInstantiate.CopyForInstance(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var listener in listeners)
        {
            // Going through AddListener marks the copy dirty, so its first Invoke builds its own
            // array; a null from remap throws there.
            copy.AddListener((Action<T>)remap(listener)!);
        }
        return copy;
    }
}
