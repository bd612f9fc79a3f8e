using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.Scene;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, parent and ordered children, components and a transform.
/// An object made with <see cref="CreateTemplate"/> lives outside every world: its hooks never run and
/// <see cref="Instantiate"/> copies it into one.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private int layer;

    /// <summary>A new active object at the root of the running host's world, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(name, parent, parent == null ? Host.Current.World : parent.World)
    {
    }

    private SceneObject(string name, SceneObject? parent, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
            world?.StructureChanged(parent);
        }
        else
        {
            world?.AddRoot(this);
        }
    }

    /// <summary>A template object outside every world; copy it with <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name, SceneObject? parent = null) =>
        new(name, parent, parent?.World);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    public Transform Transform { get; }

    public SceneObject? Parent { get; internal set; }

    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children up front, so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    internal void ReserveComponents(int count) => components.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => components;

    /// <summary>The world this object lives in; null for a template.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World == null;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => World != null && ActiveSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public bool IsDestroyed { get; internal set; }

    // Where this object's frame components (its own and everything below it) lie in the world's last
    // frame list: from FrameOffset past its parent's start (a root's from the list's start), FrameCount
    // long. Valid while not stale; a change marks the object and every parent up to the root.
    internal int FrameOffset;
    internal int FrameCount;
    internal bool FrameListStale = true;

    /// <summary>Marked to survive scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoads { get; private set; }

    internal bool PendingDestroy { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void KeepAcrossSceneLoads()
    {
        if (Parent != null)
        {
            SetParent(null, true);
        }
        SurvivesSceneLoads = true;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        World?.SubtreeChanged(this);
        World?.OnActiveChanged(this, wasActive);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool wasActive = ActiveInHierarchy;

        World?.SubtreeChanged(this);
        if (Parent != null)
        {
            Parent.children.Remove(this);
            World?.StructureChanged(Parent);
        }
        else
        {
            World?.RemoveRoot(this);
        }
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            parent.World?.StructureChanged(parent);
            if (parent.World != World)
            {
                SetWorld(parent.World);
            }
        }
        else
        {
            World?.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = worldScale / parentScale;
        }
        World?.OnActiveChanged(this, wasActive);
    }

    public int GetSiblingIndex() => Parent != null ? Parent.children.IndexOf(this) : World?.Roots.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent.children : World?.Roots;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World?.StructureChanged(Parent);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        World?.StructureChanged(this);
        World?.OnComponentAdded(c);
    }

    /// <summary>Removes and destroys one component at once.</summary>
    public void RemoveComponent(Component c)
    {
        if (c.SceneObject != this || c.destroyed)
        {
            return;
        }
        World?.DestroyComponent(c);
        c.destroyed = true;
        components.Remove(c);
        World?.StructureChanged(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The component on this object or on its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } t)
        {
            return t;
        }
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component on this object and below it, depth first, in scene order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first descendant with this name, depth first; a path "a/b" walks down by names.</summary>
    public SceneObject? FindChild(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var first = FindDirectChild(name[..slash]);
            return first?.FindChild(name[(slash + 1)..]);
        }
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        foreach (var child in children)
        {
            if (child.FindChild(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private SceneObject? FindDirectChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }
        if (obj.World == null)
        {
            obj.IsDestroyed = true;
            return;
        }
        obj.PendingDestroy = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and everything below it now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        if (obj.World == null)
        {
            obj.IsDestroyed = true;
            obj.Parent?.children.Remove(obj);
            return;
        }
        obj.World.DestroyNow(obj);
    }

    /// <summary>
    /// Copies <paramref name="original"/> (a template or a live object) with all its children and components
    /// under <paramref name="parent"/> (or at the root of the running world). References inside the copied
    /// tree point at the copies; lists are copied so copies are independent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool keepLocalPose = true)
    {
        var world = parent?.World ?? Host.Current.World;
        return world.Instantiate(original, parent, keepLocalPose);
    }

    /// <summary>
    /// Copies <paramref name="original"/> as a template under the template <paramref name="parent"/> (or
    /// none): nothing of the copy enters a world, so a template can be assembled from other templates.
    /// </summary>
    public static SceneObject InstantiateTemplate(SceneObject original, SceneObject? parent = null)
    {
        if (parent is { IsTemplate: false })
        {
            throw new InvalidOperationException($"'{parent.Name}' is in a world; use Instantiate.");
        }
        var copy = TemplateCopier.Copy(original, null);
        parent?.AddChildRaw(copy);
        return copy;
    }

    internal static SceneObject CreateDetached(string name, World? world) => new(name, null, null) { World = world };

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        World?.StructureChanged(this);
    }

    internal void RemoveChildRaw(SceneObject child)
    {
        children.Remove(child);
        World?.StructureChanged(this);
    }

    internal void AddComponentRaw(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        World?.StructureChanged(this);
    }

    internal void SetActiveRaw(bool active)
    {
        ActiveSelf = active;
        World?.StructureChanged(this);
    }

    private void SetWorld(World? world)
    {
        World = world;
        foreach (var child in children)
        {
            child.SetWorld(world);
        }
    }

    public override string ToString() => Name;
}
