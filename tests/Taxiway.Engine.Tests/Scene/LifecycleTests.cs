/*
 * Pins down when component hooks run, in which order objects are visited, and what a copy of a
 * template shares with its source. Recorder components write their hooks into a journal list while
 * the tests change the tree and step frames on a HeadlessHost, and the journal is then compared as
 * a whole. CollectionHolder carries the collections that Instantiate has to copy. Each test makes
 * its host before its scene objects.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Scene;

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own, so a hook that runs before a test assigns the shared journal is
    /// written here and goes unseen. Tests that check the create and enable hooks therefore assign
    /// it inside a batch or under an inactive parent.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    /// <summary>
    /// Together with Friends, a reference into the component's own tree, one held directly and one
    /// in a list, which a copy must turn towards its own parts.
    /// </summary>
    public SceneObject? Partner;

    public List<SceneObject> Friends = [];

    protected internal override void OnCreate() => Journal.Add($"{Label}.create");

    protected internal override void OnEnable() => Journal.Add($"{Label}.enable");

    protected internal override void OnStart() => Journal.Add($"{Label}.start");

    protected internal override void OnUpdate() => Journal.Add($"{Label}.update");

    protected internal override void OnDisable() => Journal.Add($"{Label}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.destroy");
}

/// <summary>Holds one of each kind of collection a component may keep, some pointing into its own tree.</summary>
internal sealed class CollectionHolder : Component
{
    /// <summary>
    /// The fields hold objects as dictionary values, set members, array slots, queue entries and
    /// items of a list nested in a dictionary. Beside them lie plain strings and numbers, a set
    /// with its own comparer and a stack whose order matters.
    /// </summary>
    public Dictionary<string, SceneObject> PartsByName = [];
    public HashSet<SceneObject> Visited = [];
    public HashSet<string> Flags = new(StringComparer.OrdinalIgnoreCase);
    public SceneObject?[] Slots = new SceneObject?[2];
    public int[] Counts = new int[3];
    public Queue<SceneObject> Waiting = new();
    public Stack<int> Moves = new();
    public Dictionary<string, List<SceneObject>> Groups = [];
}

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_the_first_frame_hook_once_in_a_life()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        // The batch holds the hooks back until it is disposed, so the journal is in place before
        // the first of them is written.
        using (host.World.Batch())
        {
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
        }
        // These two frames write start, update, update. Hiding the object adds disable, and the
        // frame after it adds nothing. Showing it again adds enable and update but no second
        // start. Destroy still leaves the object one last update before disable and destroy close
        // the journal.
        host.StepFrames(2);
        obj.SetActive(false);
        host.StepFrames(1);
        obj.SetActive(true);
        host.StepFrames(1);
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);   // destruction waits for the end of the frame
        host.StepFrames(1);
        Assert.True(obj.IsDestroyed);

        Assert.Equal(
            ["r.create", "r.enable", "r.start", "r.update", "r.update", "r.disable", "r.enable", "r.update", "r.update", "r.disable", "r.destroy"],
            journal);
    }

    /// <summary>The frame hooks keep their list between frames: every change of the tree must still reach it.</summary>
    [Fact]
    public void Frames_follow_every_change_of_the_tree_between_frames_in_scene_order()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The journal and label are set after AddComponent without a batch. That does no harm
        // here, since only update entries are compared and those come with later frames.
        Recorder Add(SceneObject obj, string label)
        {
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
            return r;
        }
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c", b);
        Add(a, "a");
        Add(b, "b");
        Add(c, "c");
        host.StepFrames(2);
        // Runs one frame on an emptied journal and keeps only the updates, so start, enable and
        // disable entries do not disturb the comparison.
        List<string> Frame()
        {
            journal.Clear();
            host.StepFrames(1);
            return [.. journal.Where(e => e.EndsWith(".update", StringComparison.Ordinal))];
        }
        Assert.Equal(["a.update", "b.update", "c.update"], Frame());

        // A parent comes before its children and siblings follow their order, so c now runs
        // straight after a and ahead of b.
        c.SetParent(a);                       // moved in the tree
        Assert.Equal(["a.update", "c.update", "b.update"], Frame());
        b.SetSiblingIndex(0);                 // roots reordered
        Assert.Equal(["b.update", "a.update", "c.update"], Frame());
        // Only the component is switched off, so the child c keeps its updates; SetActive below
        // silences the child as well.
        a.GetComponent<Recorder>()!.Enabled = false;
        Assert.Equal(["b.update", "c.update"], Frame());
        a.SetActive(false);                   // the child goes quiet too
        Assert.Equal(["b.update"], Frame());
        a.SetActive(true);
        a.GetComponent<Recorder>()!.Enabled = true;
        var d = new SceneObject("d", b);
        Add(d, "d");                          // a new one starts and updates in its first frame
        Assert.Equal(["b.update", "d.update", "a.update", "c.update"], Frame());
        // Removing the component from b leaves its child d running. The destroyed c still gets an
        // update in the next frame, so one frame is stepped before the order is checked.
        b.RemoveComponent(b.GetComponent<Recorder>()!);
        SceneObject.Destroy(c);
        host.StepFrames(1);
        Assert.Equal(["d.update", "a.update"], Frame());

        // Parts that did not change are copied from where they lay, beside parts that did.
        var e = new SceneObject("e", a);
        var e1 = new SceneObject("e1", e);
        var f = new SceneObject("f", a);
        var f1 = new SceneObject("f1", f);
        Add(e, "e");
        Add(e1, "e1");
        Add(f, "f");
        var f1r = Add(f1, "f1");
        Assert.Equal(["d.update", "a.update", "e.update", "e1.update", "f.update", "f1.update"], Frame());
        f1r.Enabled = false;                  // deep in the last part
        Assert.Equal(["d.update", "a.update", "e.update", "e1.update", "f.update"], Frame());
        e.SetActive(false);
        Assert.Equal(["d.update", "a.update", "f.update"], Frame());
        // Two changes in neighbouring parts are made before the next frame, and that one frame
        // must show both.
        f1r.Enabled = true;                   // changed while its neighbour is hidden
        e.SetActive(true);
        Assert.Equal(["d.update", "a.update", "e.update", "e1.update", "f.update", "f1.update"], Frame());
        // f takes its child f1 along, and both now follow d. As d lies under b, the first root,
        // they come before a.
        f.SetParent(d);                       // a whole part moves under another root
        Assert.Equal(["d.update", "f.update", "f1.update", "a.update", "e.update", "e1.update"], Frame());
    }

    [Fact]
    public void Inactive_objects_get_no_frames_and_their_children_wait_too()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // The parent is hidden before the child exists, so even the child's create hook waits, and
        // the journal can be assigned without a batch.
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        host.StepFrames(3);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        // Showing the parent releases the hooks that were held back, in the usual order: create
        // and enable, then start and update with the frame.
        parent.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_but_not_its_object()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        Recorder r;
        using (host.World.Batch())
        {
            r = obj.AddComponent<Recorder>();
            r.Journal = journal;
        }
        host.StepFrames(1);
        // Disabling adds one disable entry and the two frames after it add nothing. Enabling again
        // gives enable and update without another create or start.
        r.Enabled = false;
        host.StepFrames(2);
        r.Enabled = true;
        host.StepFrames(1);
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update", "r.disable", "r.enable", "r.update"], journal);
    }

    [Fact]
    public void Template_copies_are_independent_and_point_at_their_own_parts()
    {
        var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("plane");
        var body = SceneObject.CreateTemplate("body", template);
        var rec = template.AddComponent<Recorder>();
        rec.Partner = body;
        rec.Friends.Add(body);
        // A list held only by the template's component, so that anything found in it later was
        // written by the template or by a copy that shares it.
        rec.Journal = [];
        var group = new SceneObject("group");

        var a = SceneObject.Instantiate(template, group);
        var b = SceneObject.Instantiate(template, group);
        host.StepFrames(1);

        Assert.Empty(rec.Journal);   // the template itself never runs
        var ra = a.GetComponent<Recorder>()!;
        var rb = b.GetComponent<Recorder>()!;
        // Each copy's partner must be the body found under that same copy, not the template's body
        // that the field was set to.
        Assert.Same(a.FindChild("body"), ra.Partner);
        Assert.Same(b.FindChild("body"), rb.Partner);
        Assert.NotSame(ra.Friends, rb.Friends);
        Assert.Same(a.FindChild("body"), ra.Friends[0]);
        Assert.Equal([a, b], group.Children);
        // Moving one copy must leave the other at the origin, which shows that the transforms are
        // not shared.
        a.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        Assert.Equal(System.Numerics.Vector3.Zero, b.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_owns_every_collection_of_its_components_and_its_references_point_into_the_copy()
    {
        var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("plane");
        var body = SceneObject.CreateTemplate("body", template);
        var keeper = template.AddComponent<CollectionHolder>();
        keeper.PartsByName["body"] = body;
        keeper.Visited.Add(body);
        keeper.Flags.Add("Sway");
        keeper.Slots[1] = body;
        keeper.Counts[0] = 7;
        keeper.Waiting.Enqueue(body);
        // Pushed as 1 then 2, the stack lists 2, 1 from the top. A copy made by pushing the items
        // in that listed order would come out reversed, as 1, 2.
        keeper.Moves.Push(1);
        keeper.Moves.Push(2);
        keeper.Groups["all"] = [body];
        var animator = template.AddComponent<Presentation.Animator>();
        animator.SetFloat("sway", 0.25f);
        animator.SetBool("idle", true);

        // Both copies are made before anything is changed, so a collection still shared with the
        // template or between the copies will show the changes made to a.
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        var ka = a.GetComponent<CollectionHolder>()!;
        var aBody = a.FindChild("body");
        Assert.Same(aBody, ka.PartsByName["body"]);
        Assert.Same(aBody, Assert.Single(ka.Visited));
        Assert.Same(aBody, ka.Slots[1]);
        Assert.Same(aBody, ka.Waiting.Peek());
        Assert.Same(aBody, ka.Groups["all"][0]);
        Assert.Contains("SWAY", ka.Flags);   // the set keeps its comparer
        Assert.Equal([2, 1], ka.Moves);      // and the stack its order

        // Every collection of the first copy is now changed in place. Replacing a collection by a
        // new one would prove nothing, as the others would keep the old one even if it had been
        // shared.
        ka.PartsByName.Clear();
        ka.Visited.Clear();
        ka.Flags.Add("Lean");
        ka.Slots[0] = a;
        ka.Counts[0] = 1;
        ka.Waiting.Clear();
        ka.Moves.Pop();
        ka.Groups["all"].Clear();
        var animatorA = a.GetComponent<Presentation.Animator>()!;
        animatorA.SetFloat("sway", 0.9f);
        animatorA.SetBool("idle", false);

        // The template and the second copy must both hold the starting values, each with
        // references to its own body: Counts is still 7, 0, 0 although the first copy now has 1 in
        // front.
        foreach (var (other, otherBody) in new[] { (template, body), (b, b.FindChild("body")) })
        {
            var k = other.GetComponent<CollectionHolder>()!;
            Assert.Same(otherBody, k.PartsByName["body"]);
            Assert.Same(otherBody, Assert.Single(k.Visited));
            Assert.Equal(["Sway"], k.Flags);
            Assert.Equal([null, otherBody], k.Slots);
            Assert.Equal([7, 0, 0], k.Counts);
            Assert.Same(otherBody, Assert.Single(k.Waiting));
            Assert.Equal([2, 1], k.Moves);
            Assert.Same(otherBody, Assert.Single(k.Groups["all"]));
            var anim = other.GetComponent<Presentation.Animator>()!;
            Assert.Equal(0.25f, anim.GetFloat("sway"));
            Assert.True(anim.GetBool("idle"));
        }
        // Nothing else in this test uses the host after its creation, so this keeps it from being
        // collected while the scene objects are in use.
        GC.KeepAlive(host);
    }

    [Fact]
    public void Components_are_found_in_a_stable_scene_order_with_or_without_inactive_ones()
    {
        var host = new HeadlessHost();
        var root1 = new SceneObject("1");
        var c1 = new SceneObject("1a", root1);
        var c2 = new SceneObject("1b", root1);
        var root2 = new SceneObject("2");
        Recorder Add(SceneObject o, string label)
        {
            var r = o.AddComponent<Recorder>();
            r.Label = label;
            return r;
        }
        var r1 = Add(root1, "root1");
        // 1b gets its component before 1a, so the results below can only be in order if they
        // follow the tree and not the order of adding.
        var rc2 = Add(c2, "1b");
        var rc1 = Add(c1, "1a");
        var r2 = Add(root2, "root2");
        c2.SetActive(false);

        Assert.Equal([r1, rc1, r2], host.World.FindAll<Recorder>());
        Assert.Equal([r1, rc1, rc2, r2], host.World.FindAll<Recorder>(includeInactive: true));
        // The search begins with the object itself, so root1 finds its own component before those
        // of its children.
        Assert.Same(r1, root1.GetComponentInChildren<Recorder>());
        Assert.Equal([r1, rc1], root1.GetComponentsInChildren<Recorder>());
        Assert.Equal([r1, rc1, rc2], root1.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The new object has no Recorder of its own, so the search climbs to the nearest parent
        // that has one, 1a, and stops short of root1.
        var lonely = new SceneObject("lonely", c1);
        Assert.Same(rc1, lonely.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Objects_made_in_a_batch_are_wired_before_their_hooks_run()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        using (host.World.Batch())
        {
            var a = new SceneObject("a").AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "a";
            Assert.Empty(journal);
            var b = new SceneObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
        }
        // Hooks run object by object, create and enable for a before create for b. There is no
        // start entry because no frame has been stepped.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);
        GC.KeepAlive(host);
    }
}
