/*
 * Answers ray casts by testing the world's colliders one by one, and once per frame compares
 * triggers with the other colliders to find new overlaps. Ray casts keep nothing between calls,
 * but contact detection does: the set of touching pairs lives from frame to frame, and hooks run
 * only when a pair enters it. A pair must therefore be seen apart, or with a collider out of play,
 * before it can notify again. Pairs are stored as numbers built from collider ids, which are
 * handed out on first use.
 */
using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Physics;

/// <summary>Ray casts, overlap queries and trigger contacts over a world's box colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    /// <summary>
    /// Pairs touching as of the latest StepContacts; stillTouching is rebuilt on each call and
    /// compared with it.
    /// </summary>
    private readonly HashSet<long> contacts = [];
    private readonly HashSet<long> stillTouching = [];
    private readonly List<long> ended = [];
    private readonly List<BoxCollider> triggerScratch = [];
    private Bounds[] boundsScratch = new Bounds[64];
    private readonly Dictionary<BoxCollider, int> ids = new(ReferenceEqualityComparer.Instance);
    private int nextId;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>
    /// Every collider on the mask's layers met by the ray within <paramref name="maxDistance"/>, nearest first.
    /// Equal distances keep scene order. Disabled colliders, colliders of inactive objects and colliders that
    /// contain the ray's start are left out.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, LayerMask mask, float maxDistance = float.PositiveInfinity)
    {
        results.Clear();
        // A near-zero direction has no usable heading, and normalizing zero would give NaN, so it
        // counts as no hits.
        if (direction.LengthSquared() < 1e-12f)
        {
            return 0;
        }
        var dir = Vector3.Normalize(direction);
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsQueryable || !mask.Contains(c.Layer) || c.Contains(origin))
            {
                continue;
            }
            // Because dir has unit length, t is a world distance and compares directly with
            // maxDistance.
            if (c.IntersectRay(origin, dir) is { } t && t <= maxDistance)
            {
                Insert(results, new RaycastHit(c, t, origin + dir * t));
            }
        }
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, LayerMask mask, float maxDistance = float.PositiveInfinity)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, mask, maxDistance);
        return [.. list];
    }

    /// <summary>The nearest hit, if any.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, LayerMask mask, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        foreach (var c in world.Colliders)
        {
            if (!c.IsQueryable || !mask.Contains(c.Layer) || c.Contains(origin))
            {
                continue;
            }
            // The strict comparison leaves the earlier collider in place on a tie, so the result
            // matches the first entry of RaycastAll.
            if (c.IntersectRay(origin, dir) is { } t && t <= maxDistance && (!found || t < hit.Distance))
            {
                hit = new RaycastHit(c, t, origin + dir * t);
                found = true;
            }
        }
        return found;
    }

    // Insertion keeps equal distances in the order they came (a stable sort).
    private static void Insert(List<RaycastHit> results, RaycastHit hit)
    {
        int i = results.Count;
        // With distances 2, 5, 5 in the list, a new 5 stays at index 3 while a new 3 walks back to
        // index 1.
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            i--;
        }
        results.Insert(i, hit);
    }

    /// <summary>Runs the trigger-contact hooks once for every new overlap that involves a trigger.</summary>
    internal void StepContacts()
    {
        var colliders = world.Colliders;
        triggerScratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger && colliders[i].IsQueryable)
            {
                triggerScratch.Add(colliders[i]);
            }
        }
        // Cleared even when no trigger is left, so that the pass at the end drops all old
        // contacts.
        stillTouching.Clear();
        if (triggerScratch.Count > 0)
        {
            // Each box's world bounds once per frame, not once per trigger.
            if (boundsScratch.Length < colliders.Count)
            {
                boundsScratch = new Bounds[colliders.Count * 2];
            }
            for (int i = 0; i < colliders.Count; i++)
            {
                // Every collider gets a slot, queryable or not, so that index i means the same
                // collider here and in the pair loop.
                boundsScratch[i] = colliders[i].IsQueryable ? colliders[i].Bounds : default;
            }
            for (int t = 0; t < triggerScratch.Count; t++)
            {
                var trigger = triggerScratch[t];
                var tb = trigger.Bounds;
                for (int i = 0; i < colliders.Count; i++)
                {
                    var other = colliders[i];
                    if (other == trigger || !other.IsQueryable || other.SceneObject == trigger.SceneObject)
                    {
                        continue;
                    }
                    // A pair of two triggers is looked at once, from the earlier one.
                    if (other.IsTrigger && IdOf(other) < IdOf(trigger))
                    {
                        continue;
                    }
                    if (!tb.Intersects(boundsScratch[i]))
                    {
                        continue;
                    }
                    long key = Key(trigger, other);
                    stillTouching.Add(key);
                    // Add returns false for a pair already touching, which is what keeps a lasting
                    // overlap from notifying each frame.
                    if (contacts.Add(key))
                    {
                        Notify(trigger, other);
                        Notify(other, trigger);
                    }
                }
            }
        }
        if (contacts.Count == 0)
        {
            return;
        }
        ended.Clear();
        // Ended pairs are gathered first and removed afterwards, so the set is not changed while
        // it is being enumerated.
        foreach (var key in contacts)
        {
            if (!stillTouching.Contains(key))
            {
                ended.Add(key);
            }
        }
        foreach (var key in ended)
        {
            contacts.Remove(key);
        }
    }

    private static void Notify(BoxCollider self, BoxCollider other)
    {
        var comps = self.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && ComponentTypeInfo.Of(c).HasTriggerContact)
            {
                // The catch is per component, so during a frame a throwing hook does not keep the
                // remaining components from hearing of the contact.
                try
                {
                    c.OnTriggerContact(other);
                }
                catch (Exception e)
                {
                    c.Host.ReportFault(e, "OnTriggerContact", c);
                }
            }
        }
    }

    private int IdOf(BoxCollider c)
    {
        if (!ids.TryGetValue(c, out int id))
        {
            id = nextId++;
            ids[c] = id;
        }
        return id;
    }

    /// <summary>
    /// The smaller id goes in the high half, so the order of the arguments does not matter: ids 3
    /// and 5 give 3 * 2^32 + 5 = 12884901893 either way.
    /// </summary>
    private long Key(BoxCollider a, BoxCollider b)
    {
        long x = IdOf(a), y = IdOf(b);
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    /// <summary>
    /// Ids are not reused, so a collider seen again after this gets a new number, and pairs stored
    /// under its old one drop out at the next StepContacts.
    /// </summary>
    internal void Forget(BoxCollider c) => ids.Remove(c);
}
