using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Taxiway.Engine.Scene;

/// <summary>Data a component holds that each copy of a template must own privately (a material, a curve).</summary>
public interface ICopyOnInstantiate
{
    /// <summary>A private copy; <paramref name="remap"/> points references into the copied tree at their copies.</summary>
    object CopyForInstance(Func<object?, object?> remap);
}

/// <summary>
/// Deep copy of an object tree. Component fields are copied as they are, except that references to
/// objects, transforms and components inside the copied tree are pointed at their copies, delegates
/// bound to a copied component are bound to its copy, and every array and collection (list, dictionary,
/// set, queue, stack) is copied, with the references inside it remapped the same way: a copy never
/// shares mutable state (an animator's parameters, a list of visited cells) with its template.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, CollectionCopier?> CopierCache = new();

    public static SceneObject Copy(SceneObject original, World? world)
    {
        // Sized up front: a 40-plane level is some thousands of entries, and growing would throw away each smaller table.
        int objects = 0, components = 0;
        Count(original, ref objects, ref components);
        var map = new Dictionary<object, object>((objects * 2) + components, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>(components);
        var root = CopyTree(original, world, map, pairs);
        // One remapping function for the whole copy: the collections and private copies call back into it.
        Func<object?, object?>? remap = null;
        remap = v => Remap(v, map, remap!);
        foreach (var (orig, copy) in pairs)
        {
            foreach (var field in FieldsOf(orig.GetType()))
            {
                var value = field.GetValue(orig);
                var mapped = Remap(value, map, remap);
                if (!ReferenceEquals(mapped, value))
                {
                    field.SetValue(copy, mapped);
                }
            }
        }
        return root;
    }

    private static void Count(SceneObject source, ref int objects, ref int components)
    {
        objects++;
        components += source.Components.Count;
        var children = source.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Count(children[i], ref objects, ref components);
        }
    }

    private static SceneObject CopyTree(SceneObject source, World? world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(source.Name, world);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // By index: the lists' enumerators would be boxed through the read-only views, once per object.
        var components = source.Components;
        copy.ReserveComponents(components.Count);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed)
            {
                continue;
            }
            var cc = c.CloneShallow();
            cc.ResetForCopy();
            copy.AddComponentRaw(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        var children = source.Children;
        copy.ReserveChildren(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDestroyed)
            {
                copy.AddChildRaw(CopyTree(child, world, map, pairs));
            }
        }
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case ICopyOnInstantiate own:
                return own.CopyForInstance(remap);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map, remap), i);
                        }
                    }
                    return copy;
                }
            case IEnumerable when CopierOf(value.GetType()) is { } copier:
                return copier(value, remap);
            default:
                return value;
        }
    }

    private delegate object CollectionCopier(object collection, Func<object?, object?> remap);

    private static CollectionCopier? CopierOf(Type type) => CopierCache.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType)
        {
            return null;
        }
        var kind = t.GetGenericTypeDefinition();
        string? name =
            kind == typeof(List<>) ? nameof(CopyList) :
            kind == typeof(Dictionary<,>) ? nameof(CopyDictionary) :
            kind == typeof(HashSet<>) ? nameof(CopySet) :
            kind == typeof(Queue<>) ? nameof(CopyQueue) :
            kind == typeof(Stack<>) ? nameof(CopyStack) :
            null;
        return name == null
            ? null
            : typeof(TemplateCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t.GetGenericArguments())
                .CreateDelegate<CollectionCopier>();
    });

    // A value type holds nothing the copy could remap, so its items are copied as they are.
    private static T Item<T>(T item, Func<object?, object?> remap) => typeof(T).IsValueType ? item : (T)remap(item)!;

    private static object CopyList<T>(object collection, Func<object?, object?> remap)
    {
        var list = (List<T>)collection;
        // The copy keeps the original's capacity: a scratch list sized up front stays sized in every copy.
        var copy = new List<T>(list.Capacity);
        foreach (var item in list)
        {
            copy.Add(Item(item, remap));
        }
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object collection, Func<object?, object?> remap) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)collection;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, value) in dictionary)
        {
            copy[Item(key, remap)] = Item(value, remap);
        }
        return copy;
    }

    private static object CopySet<T>(object collection, Func<object?, object?> remap)
    {
        var set = (HashSet<T>)collection;
        var copy = new HashSet<T>(set.Count, set.Comparer);
        foreach (var item in set)
        {
            copy.Add(Item(item, remap));
        }
        return copy;
    }

    private static object CopyQueue<T>(object collection, Func<object?, object?> remap)
    {
        var copy = new Queue<T>();
        foreach (var item in (Queue<T>)collection)
        {
            copy.Enqueue(Item(item, remap));
        }
        return copy;
    }

    private static object CopyStack<T>(object collection, Func<object?, object?> remap)
    {
        // A stack lists its top first: push from the bottom up to keep the order.
        var items = ((Stack<T>)collection).ToArray();
        var copy = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(Item(items[i], remap));
        }
        return copy;
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var part = single;
            if (single.Target != null && map.TryGetValue(single.Target, out var newTarget))
            {
                part = Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
            }
            result = Delegate.Combine(result, part);
        }
        return result!;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A plain value (a number, a flag, a vector) came over with the shallow clone and holds
                // nothing to remap: reading it through reflection would only box it. A string is the same.
                bool plain = f.FieldType == typeof(string) || (f.FieldType.IsValueType && !typeof(ICopyOnInstantiate).IsAssignableFrom(f.FieldType));
                if (!plain)
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });
}
