using System.Runtime.InteropServices;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;

namespace Taxiway.Engine.Scene;

/// <summary>
/// All live scene objects of one host, in scene order (roots in creation order, children in order).
/// Runs the component hooks; a batch (scene build, template copy) holds the created and enabled hooks
/// back until every object of the batch exists and is wired.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> destroyQueue = [];
    // The components the frame hooks visit, in scene order, made again only when the tree or a
    // component's life has changed since: walking every object each frame costs more than the hooks.
    private List<Component> frameComponents = [];
    private List<Component> lastFrameComponents = [];
    private int structureVersion;
    private int frameListVersion = -1;
    /// <summary>
    /// Can hold a component twice, for example one added and then switched off and on within a
    /// batch; EndBatch removes the duplicates.
    /// </summary>
    private readonly List<Component> pendingHooks = [];
    private readonly List<Component> activationScratch = new(64);
    /// <summary>
    /// Number of open batches. Hooks are held back while it is above zero.
    /// </summary>
    private int batchDepth;

    internal World(Host host) => Host = host;

    public Host Host { get; }

    public List<SceneObject> Roots { get; } = [];

    /// <summary>
    /// Grows whenever an object or component comes or goes, moves in the tree or changes whether it is live:
    /// what <see cref="FindAll{T}(bool)"/> found stays right while it stays the same.
    /// </summary>
    public int StructureVersion => structureVersion;

    /// <summary>Every box collider ever added and not yet destroyed, in the order they were added.</summary>
    internal List<BoxCollider> Colliders { get; } = [];

    internal void AddRoot(SceneObject obj)
    {
        Roots.Add(obj);
        structureVersion++;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        Roots.Remove(obj);
        structureVersion++;
    }

    /// <summary>
    /// An object or component came, went, moved in the tree or changed whether it is live, at or below
    /// <paramref name="obj"/>: its kept list and its parents' are made again (a stale object's parents are stale already).
    /// </summary>
    internal void StructureChanged(SceneObject? obj)
    {
        structureVersion++;
        for (var o = obj; o != null && !o.FrameListStale; o = o.Parent)
        {
            o.FrameListStale = true;
        }
    }

    /// <summary>
    /// <paramref name="obj"/> is shown or hidden, or moves to another parent: its place in the last list
    /// says nothing of where it goes next, so all of it is listed afresh.
    /// </summary>
    internal void SubtreeChanged(SceneObject obj)
    {
        MarkStale(obj);
        StructureChanged(obj.Parent);
    }

    private static void MarkStale(SceneObject obj)
    {
        obj.FrameListStale = true;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkStale(children[i]);
        }
    }

    /// <summary>Holds created and enabled hooks back until the returned scope ends.</summary>
    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>
    /// Dispose lowers the depth by one, so each scope must be disposed exactly once.
    /// </summary>
    public readonly struct BatchScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBatch();
    }

    private void EndBatch()
    {
        // An Instantiate inside an open batch takes the depth from 1 to 2 and back to 1, so
        // nothing runs until the outer scope ends. The depth is already 0 while the hooks below
        // run, so a component they add to an active object is activated at once.
        if (--batchDepth > 0)
        {
            return;
        }
        // Hooks of the batch run in scene order; components added by those hooks run as they come.
        while (pendingHooks.Count > 0)
        {
            // Taken out and cleared before any hook runs: a hook that opens and closes its own
            // batch then drains only what that batch queued.
            var list = pendingHooks.ToArray();
            pendingHooks.Clear();
            var ordered = new List<Component>(list.Length);
            // The set drops duplicates, and the walk from the roots supplies the order. A
            // component whose object was destroyed during the batch is no longer reachable from a
            // root, so it drops out here.
            var set = new HashSet<Component>(list);
            foreach (var root in Roots.ToArray())
            {
                CollectInOrder(root, set, ordered);
            }
            foreach (var c in ordered)
            {
                Activate(c);
            }
        }
    }

    private static void CollectInOrder(SceneObject obj, HashSet<Component> set, List<Component> ordered)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (set.Contains(c))
            {
                ordered.Add(c);
            }
        }
        for (int j = 0; j < obj.Children.Count; j++)
        {
            var child = obj.Children[j];
            CollectInOrder(child, set, ordered);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is BoxCollider box)
        {
            Colliders.Add(box);
        }
        // On an inactive object no hook is due yet; OnActiveChanged picks the component up when
        // the object becomes active. Its collider is registered above either way.
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (batchDepth > 0)
        {
            pendingHooks.Add(c);
        }
        else
        {
            Activate(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.destroyed)
        {
            return;
        }
        if (c.Enabled)
        {
            Activate(c);
        }
        else if (c.live)
        {
            // Unlike Deactivate, this path does not stop the component's routines.
            c.live = false;
            Run(c, Hook.Disable);
        }
    }

    /// <summary>
    /// The caller passes the hierarchy state from before its change. Switching on a child under an
    /// inactive parent gives false before and after, so nothing runs.
    /// </summary>
    internal void OnActiveChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }
        if (isActive)
        {
            if (batchDepth > 0)
            {
                CollectActivation(obj, pendingHooks);
            }
            else
            {
                // One list for every activation: a hook that activates another object adds its own
                // components behind these and takes them off again before this loop goes on.
                int start = activationScratch.Count;
                CollectActivation(obj, activationScratch);
                // With 3 components collected here, start is 0 and end is 3. A nested activation
                // of 2 more uses slots 3 and 4 and trims the list back to 3, so the indexes of
                // this loop stay valid.
                int end = activationScratch.Count;
                try
                {
                    for (int i = start; i < end; i++)
                    {
                        Activate(activationScratch[i]);
                    }
                }
                finally
                {
                    activationScratch.RemoveRange(start, activationScratch.Count - start);
                }
            }
        }
        else
        {
            Deactivate(obj);
        }
    }

    /// <summary>
    /// A child that is switched off itself is left out with its whole subtree, since it stays
    /// inactive when its parent comes on. Collecting before activating keeps hooks from changing
    /// the lists during the walk.
    /// </summary>
    private static void CollectActivation(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        // Indexed, not foreach: the lists are read through interfaces, whose enumerators are boxed.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActivation(children[i], into);
        }
    }

    /// <summary>Runs the created hook (once) and the enabled hook, if the component is now live.</summary>
    private void Activate(Component c)
    {
        // The component was collected earlier, and hooks run since then may have destroyed or
        // deactivated it.
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!c.created)
        {
            c.created = true;
            Run(c, Hook.Create);
            // OnCreate itself may have destroyed or deactivated the component. In the second case
            // created stays true, and the next activation goes straight to the enabled hook.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        // A disabled component on an active object still gets its created hook; only the enabled
        // hook waits for Enabled. The live check makes repeated calls harmless.
        if (c.Enabled && !c.live)
        {
            c.live = true;
            Run(c, Hook.Enable);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live)
            {
                c.live = false;
                Host.Routines.StopAll(c);
                Run(c, Hook.Disable);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Nothing below a child that is switched off is active in the hierarchy, so that
            // subtree has nothing to take down.
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    internal void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);

    internal void FlushDestroyQueue()
    {
        // Count is read again on each pass, so objects queued by hooks during the flush are
        // destroyed in the same flush. An object queued twice is ignored the second time by
        // DestroyNow.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchy)
        {
            Deactivate(obj);
        }
        MarkDestroyed(obj);
        if (obj.Parent != null)
        {
            obj.Parent.RemoveChildRaw(obj);
        }
        else
        {
            Roots.Remove(obj);
        }
        StructureChanged(obj.Parent);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            DestroyComponent(c);
        }
        for (int j = 0; j < obj.Children.Count; j++)
        {
            var child = obj.Children[j];
            MarkDestroyed(child);
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.live)
        {
            c.live = false;
            Host.Routines.StopAll(c);
            Run(c, Hook.Disable);
        }
        // OnDestroy is the counterpart of OnCreate: a component that was never activated gets
        // neither.
        bool ranCreate = c.created;
        c.destroyed = true;
        // Catches routines started during OnDisable, and those of a component that was disabled
        // and so not live above.
        Host.Routines.StopAll(c);
        if (c is BoxCollider box)
        {
            Colliders.Remove(box);
            Host.Physics.Forget(box);
        }
        if (ranCreate)
        {
            Run(c, Hook.Destroy);
        }
    }

    /// <summary>Destroys every root object not marked to survive scene loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        // Iterates over a snapshot because DestroyNow removes the object from Roots.
        foreach (var root in Roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
            {
                DestroyNow(root);
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>First frame and every-frame hooks of all live components, in scene order.</summary>
    internal void RunFrameHooks()
    {
        if (frameListVersion != structureVersion)
        {
            // The new list is made beside the last: what has not changed is copied from it in blocks.
            (lastFrameComponents, frameComponents) = (frameComponents, lastFrameComponents);
            frameComponents.Clear();
            for (int i = 0; i < Roots.Count; i++)
            {
                CollectFrameComponents(Roots[i], 0, 0);
            }
            lastFrameComponents.Clear();
            if (lastFrameComponents.Capacity < frameComponents.Capacity)
            {
                lastFrameComponents.Capacity = frameComponents.Capacity; // grown together, so the next list needs no room
            }
            frameListVersion = structureVersion;
        }
        // Hooks that change the tree leave this frame's list as it is; the next frame lists again.
        int count = frameComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameComponents[i];
            if (!c.started && c.IsActiveAndEnabled)
            {
                c.started = true;
                if (!ComponentTypeInfo.Of(c).HasUpdate)
                {
                    StructureChanged(c.SceneObject); // started and nothing to run each frame: off the list
                }
                Run(c, Hook.Start);
            }
        }
        for (int i = 0; i < count; i++)
        {
            var c = frameComponents[i];
            if (c.started && c.IsActiveAndEnabled && ComponentTypeInfo.Of(c).HasUpdate)
            {
                Run(c, Hook.Update);
            }
        }
    }

    /// <summary>Tells every live component of an active object that the application paused or resumed, in scene order.</summary>
    internal void BroadcastApplicationPause(bool paused)
    {
        var live = new List<Component>();
        foreach (var root in Roots.ToArray())
        {
            CollectLive(root, live);
        }
        foreach (var c in live)
        {
            // The handler of an earlier component may have disabled or destroyed this one since
            // the list was built.
            if (!c.live || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Host.ReportFault(e, "OnApplicationPause", c);
            }
        }
    }

    private static void CollectLive(SceneObject obj, List<Component> live)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.live)
            {
                live.Add(c);
            }
        }
        for (int j = 0; j < obj.Children.Count; j++)
        {
            var child = obj.Children[j];
            CollectLive(child, live);
        }
    }

    // lastStart and start: where the parent's components began in the last list and begin in this one.
    private void CollectFrameComponents(SceneObject obj, int lastStart, int start)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        int was = lastStart + obj.FrameOffset;
        int from = frameComponents.Count;
        obj.FrameOffset = from - start;
        if (!obj.FrameListStale && was >= 0 && was + obj.FrameCount <= lastFrameComponents.Count)
        {
            frameComponents.AddRange(CollectionsMarshal.AsSpan(lastFrameComponents).Slice(was, obj.FrameCount));
            return;
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.live && (!c.started || ComponentTypeInfo.Of(c).HasUpdate))
            {
                frameComponents.Add(c);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectFrameComponents(children[i], was, from);
        }
        obj.FrameCount = frameComponents.Count - from;
        obj.FrameListStale = false;
    }

    /// <summary>Every component of type T in scene order; inactive objects only when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it here, so a reused list must be emptied
    /// first.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            Roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            if (Roots[i].GetComponentInChildren<T>(includeInactive) is { } t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first object with this name in scene order (active ones only unless asked).</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var root in Roots)
        {
            if (FindObject(root, name, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindObject(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveSelf)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        for (int j = 0; j < obj.Children.Count; j++)
        {
            var child = obj.Children[j];
            if (FindObject(child, name, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Run builds the reported hook name from these names, so Create appears as OnCreate in a fault
    /// report.
    /// </summary>
    private enum Hook
    {
        Create,
        Enable,
        Start,
        Update,
        Disable,
        Destroy,
    }

    // The one place hooks are called, so a hook that throws is logged and the caller goes on with the next.
    private void Run(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create:
                    c.OnCreate();
                    break;
                case Hook.Enable:
                    c.OnEnable();
                    break;
                case Hook.Start:
                    c.OnStart();
                    break;
                case Hook.Update:
                    c.OnUpdate();
                    break;
                case Hook.Disable:
                    c.OnDisable();
                    break;
                case Hook.Destroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Host.ReportFault(e, $"On{hook}", c);
        }
    }

    internal SceneObject Instantiate(SceneObject original, SceneObject? parent, bool keepLocalPose)
    {
        // The copy's hooks run when this scope closes, before the caller receives the copy, unless
        // an outer batch is still open.
        using (Batch())
        {
            var copy = TemplateCopier.Copy(original, this);
            if (parent != null)
            {
                parent.AddChildRaw(copy);
            }
            else
            {
                AddRoot(copy);
            }
            // Done after parenting because the world setters convert through the new parent. With
            // an unrotated, unscaled parent at x = 10 and an original at world x = 12, the copy
            // gets local x = 2. Scale is not converted. With keepLocalPose the copied local values
            // simply apply under the new parent.
            if (!keepLocalPose)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            // Registers the copy's colliders, including those on inactive objects, as
            // OnComponentAdded does for a single component.
            foreach (var c in copy.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (c is BoxCollider box)
                {
                    Colliders.Add(box);
                }
            }
            // Under an inactive parent nothing is queued; the hooks run when OnActiveChanged later
            // reports the copy active.
            if (copy.ActiveInHierarchy)
            {
                CollectActivation(copy, pendingHooks);
            }
            return copy;
        }
    }
}
