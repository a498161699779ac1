/*
 * Runs the scene layer without a display: copying templates, switching scenes, walking the tree,
 * composing transforms, firing scene events and finding objects by tag. Each test builds its own
 * host or bare objects, so no state passes between tests. A requested scene load takes effect in a
 * later Step, so tests step the host before they look for the new scene, whereas tag lookups and
 * transform changes are checked straight away. Holder, Loader and MoveCounter are small helpers
 * that expose what the engine did to them.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Holds a reference of each kind a copy has to sort out: to its own object, a child transform,
    /// a behaviour on a child, an object outside the template, a list, an array and an event
    /// target.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Self;
        public Transform? Child;
        public Holder? Peer;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public SceneObject[] Array = System.Array.Empty<SceneObject>();
        public SceneEvent OnUse = new();
        public int Used;
        public void Use() => Used++;
    }

    [Fact]
    public void A_copy_of_a_template_points_at_its_own_parts_and_keeps_outside_references()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.StartEmptyScene();
        var outside = scene.CreateObject("outside");

        var template = new SceneObject("car") { Tag = "Player" };
        var wheel = template.CreateChild("wheel", new Vector3(1, 0, 0));
        var h = template.AddComponent<Holder>();
        var peer = wheel.AddComponent<Holder>();
        h.Self = template; h.Child = wheel.Transform; h.Peer = peer; h.Outside = outside;
        // The array mixes a part of the template with an outside object, so whether to redirect a
        // reference must be decided for each element, not for the array as a whole.
        h.Parts.Add(wheel); h.Array = new[] { wheel, outside };
        // The target is the wheel, which has its own Holder, so the copied event has to be
        // redirected to the copied wheel.
        h.OnUse.Add(wheel, nameof(Holder.Use));

        var copy = host.Runtime.Spawn(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copyWheel = copy.FindChild("wheel")!;
        Assert.NotSame(template, copy);
        Assert.Same(copy, ch.Self);
        Assert.Same(copyWheel.Transform, ch.Child);
        Assert.Same(copyWheel.GetComponent<Holder>(), ch.Peer);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copyWheel, Assert.Single(ch.Parts));
        Assert.Equal(new[] { copyWheel, outside }, ch.Array);
        // The list must be a new instance as well as have new contents; with a shared list, adding
        // a part to the copy would change the template.
        Assert.NotSame(h.Parts, ch.Parts);
        // The wheel keeps its local offset under the spawned root: 10 from the spawn position plus
        // 1 from the offset gives 11.
        Assert.Equal(new Vector3(11, 0, 0), copyWheel.Transform.Position);
        Assert.Equal("Player", copy.Tag);
        Assert.True(ch.IsActiveAndEnabled);
        // The template was built with new and never entered a scene, so its behaviours are not
        // active even though those of its copy are.
        Assert.False(h.IsActiveAndEnabled);

        // Firing the copy's event must count on the copied wheel alone; a count on peer would mean
        // the event still pointed into the template.
        ch.OnUse.Fire();
        Assert.Equal(1, copyWheel.GetComponent<Holder>()!.Used);
        Assert.Equal(0, peer.Used);
        // The template carries the same tag, but it is not live, so the lookup has one candidate.
        Assert.Same(copy, host.Runtime.FindWithTag("Player"));
    }

    [Fact]
    public void A_scene_switch_happens_at_the_end_of_the_frame_and_keeps_only_kept_objects()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        Probe? keeper = null, local = null;
        var journal = new List<string>();
        // Registration order gives the build index, A being 0 and B being 1, which the BuildIndex
        // check and LoadScene(0) below rely on.
        rt.Scenes.Register("A", s =>
        {
            keeper = s.CreateObject("keeper").AddComponent<Probe>();
            keeper.Id = "keeper"; keeper.Journal = journal;
            rt.KeepAcrossLoads(keeper.SceneObject);
            local = s.CreateObject("local").AddComponent<Probe>();
            local.Id = "local"; local.Journal = journal;
        });
        rt.Scenes.Register("B", s => s.CreateObject("fresh"));
        rt.StartScene("A");
        host.Step();
        // The first step has journaled the startup events of both probes; clearing them leaves
        // just what the switch itself causes.
        journal.Clear();

        // This call merely requests the switch: A stays active until the following Step has run.
        rt.LoadScene("B");
        Assert.Equal("A", rt.ActiveScene!.Name);
        host.Step();
        Assert.Equal("B", rt.ActiveScene!.Name);
        Assert.Equal(1, rt.ActiveScene.BuildIndex);
        // Both probes write to this list, so the absence of keeper entries shows that the kept
        // object was neither disabled nor destroyed. For the local one, disable comes before
        // destroyed.
        Assert.Equal(new[] { "local.disable", "local.destroyed" }, journal);
        Assert.NotNull(rt.Find("keeper"));
        Assert.NotNull(rt.Find("fresh"));
        Assert.Null(rt.Find("local"));
        Assert.True(keeper!.IsActiveAndEnabled);
        var framesBefore = keeper.Frames;
        host.Step();
        // Exactly one more frame shows that the kept behaviour is still updated after the switch,
        // and not twice.
        Assert.Equal(framesBefore + 1, keeper.Frames);

        // Loading the first scene again builds a second keeper beside the kept one; singletons sort that out themselves.
        var first = keeper.SceneObject;
        rt.LoadScene(0);
        host.Step();
        Assert.Equal(2, rt.ActiveScene!.Roots.Count(r => r.Name == "keeper"));
        // Building A again has reassigned the keeper variable to the new probe, so the older
        // object is compared through first, which was saved before the load.
        Assert.Same(first, rt.KeptObjects[0]);
    }

    private sealed class Loader : Behaviour
    {
        public List<string> Seen = new();
        /// <summary>
        /// Runs up to the yield with the load still pending, then resumes when the operation is
        /// done. By then ActiveScene is already the new scene, so its name can be logged.
        /// </summary>
        public System.Collections.IEnumerator LoadAndWait(string scene)
        {
            var op = Runtime!.LoadSceneAsync(scene)!;
            Seen.Add("started " + op.IsDone);
            yield return op;
            Seen.Add("done " + Runtime!.ActiveScene!.Name);
        }
    }

    [Fact]
    public void A_routine_on_a_kept_object_can_wait_for_an_asynchronous_load()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        Loader? loader = null;
        // The loader has to be kept, because its routine must outlive scene A to reach the line
        // after the yield.
        rt.Scenes.Register("A", s => { loader = s.CreateObject("loader").AddComponent<Loader>(); rt.KeepAcrossLoads(loader.SceneObject); });
        rt.Scenes.Register("B", _ => { });
        rt.StartScene("A");
        host.Step();
        loader!.StartRoutine(loader.LoadAndWait("B"));
        host.Step(3);
        Assert.Equal(new[] { "started False", "done B" }, loader.Seen);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_a_console_error_and_changes_nothing()
    {
        var host = new HeadlessHost();
        host.Runtime.StartEmptyScene("here");
        host.Runtime.LoadScene("nowhere");
        // No scene has been registered, so index 7 is as unknown as the name above. Each call
        // reports one line, which makes the two errors counted below.
        host.Runtime.LoadScene(7);
        // Stepping gives a wrongly queued switch the chance to happen before the name is checked.
        host.Step();
        Assert.Equal("here", host.Runtime.ActiveScene!.Name);
        Assert.Equal(2, host.Lines.Count(l => l.StartsWith("engine error:")));
    }

    [Fact]
    public void Transforms_compose_parent_poses_and_round_trip_world_to_local()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("c", new Vector3(0, 0, -2));
        // Yaw of +90 turns forward (-Z) toward -X, so a point 2 m ahead of the parent lands at x = 8.
        Assert.Equal(8f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);
        Assert.Equal(-1f, parent.Transform.Forward.X, 4);
        // Taking the world position back through the parent must give the child's local offset
        // again, apart from rounding.
        Assert.Equal(new Vector3(0, 0, -2), Round(parent.Transform.InverseTransformPoint(child.Transform.Position)));

        // Detaching without further arguments keeps the world pose, so X stays at 8 instead of
        // falling back to the local 0.
        child.Transform.SetParent(null);
        Assert.Equal(8f, child.Transform.Position.X, 4);
        // The child stands at (8, 0, 0) and the target lies 10 further along +Z, so forward
        // becomes +Z, the opposite of the unrotated -Z.
        child.Transform.LookAt(new Vector3(8, 0, 10));
        Assert.Equal(1f, child.Transform.Forward.Z, 4);

        var orbiter = new SceneObject("o");
        orbiter.Transform.Position = new Vector3(1, 0, 0);
        // A turn of +90 degrees about Y takes +X to -Z, in the same sense as the yaw above.
        orbiter.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.Equal(new Vector3(0, 0, -1), Round(orbiter.Transform.Position));
    }

    [Fact]
    public void Scene_walks_go_parents_first_in_child_order_can_be_repeated_and_see_children_added_on_the_way()
    {
        var host = new HeadlessHost();
        host.Runtime.StartEmptyScene("walk", s =>
        {
            var a = s.CreateObject("a");
            a.CreateChild("a1").CreateChild("a1x");
            a.CreateChild("a2");
            s.CreateObject("b").CreateChild("b1");
        });
        host.Step();
        // The walk is enumerated twice from one variable, so each enumeration must start afresh
        // rather than continue a used-up one.
        var all = host.Runtime.AllObjects();
        Assert.Equal("a a1 a1x a2 b b1", string.Join(" ", all.Select(o => o.Name)));
        Assert.Equal("a a1 a1x a2 b b1", string.Join(" ", all.Select(o => o.Name)));
        var below = host.Get("a").SelfAndDescendants();
        Assert.Equal("a a1 a1x a2", string.Join(" ", below.Select(o => o.Name)));
        Assert.Equal("a a1 a1x a2", string.Join(" ", below.Select(o => o.Name)));

        var seen = new List<string>();
        foreach (var o in host.Runtime.AllObjects())
        {
            seen.Add(o.Name);
            // The child is added while the walk is paused on its parent. It must still come before
            // b, so the walk may not fix a node's children before handing that node out.
            if (o.Name == "a2") o.CreateChild("a2new");
        }
        Assert.Equal("a a1 a1x a2 a2new b b1", string.Join(" ", seen));
    }

    /// <summary>
    /// Counts notifications without looking at which transform is passed, so give each watched
    /// transform its own counter.
    /// </summary>
    private sealed class MoveCounter : ITransformWatcher
    {
        public int Moves;
        public void Moved(Transform transform) => Moves++;
    }

    [Fact]
    public void World_poses_versions_and_watchers_follow_changes_above_even_while_the_pose_is_stale_and_after_reparenting()
    {
        var root = new SceneObject("root");
        var arm = root.CreateChild("arm", new Vector3(0, 0, -1));
        var hand = arm.CreateChild("hand", new Vector3(0, 0, -1));
        var other = new SceneObject("other");
        var watcher = new MoveCounter();
        hand.Transform.Watcher = watcher;
        // Reading the position brings the cached pose up to date, so the version taken next is a
        // baseline from a fresh state.
        Assert.Equal(new Vector3(0, 0, -2), Round(hand.Transform.Position));
        int seen = hand.Transform.Version;

        // Two changes above with no read between: the second finds the subtree already stale.
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.EulerAngles = new Vector3(0, 90, 0);
        arm.Transform.LocalPosition = new Vector3(0, 0, -3);
        // Each of the three changes above is reported although nothing was read between them; a
        // notification skipped because the pose was already stale would give fewer.
        Assert.Equal(3, watcher.Moves);
        Assert.True(hand.Transform.Version > seen);
        // With the root at x = 5 and yawed by 90, local -Z points to -X. The arm's 3 units lead to
        // x = 2 and the hand's 1 unit to x = 1.
        Assert.Equal(new Vector3(1, 0, 0), Round(hand.Transform.Position));
        Assert.Equal(new Vector3(2, 0, 0), Round(arm.Transform.Position));

        // Moved under a parent whose own count is low: the version still rises, and only the new parent moves it.
        seen = hand.Transform.Version;
        watcher.Moves = 0;
        hand.Transform.SetParent(other.Transform, keepWorldPose: true);
        Assert.True(hand.Transform.Version > seen);
        Assert.Equal(new Vector3(1, 0, 0), Round(hand.Transform.Position));
        // Reparenting itself notifies at least once. The exact number is left open and used as the
        // base for the checks below.
        int moves = watcher.Moves;
        Assert.True(moves > 0);
        root.Transform.Position = Vector3.Zero;
        // The hand no longer hangs below root, so moving root must not reach its watcher.
        Assert.Equal(moves, watcher.Moves);
        seen = hand.Transform.Version;
        other.Transform.Position = new Vector3(0, 2, 0);
        Assert.Equal(moves + 1, watcher.Moves);
        Assert.True(hand.Transform.Version > seen);
        // The hand kept its world position of (1, 0, 0) under the new parent, and that parent's
        // move adds 2 on Y.
        Assert.Equal(new Vector3(1, 2, 0), Round(hand.Transform.Position));

        // Without its watcher nobody hears; a watcher on a fresh child of the old parent does.
        hand.Transform.Watcher = null;
        other.Transform.Position = Vector3.Zero;
        Assert.Equal(moves + 1, watcher.Moves);
        var late = new MoveCounter();
        arm.CreateChild("finger").Transform.Watcher = late;
        // Two moves in a row with no pose read between them must count as two, also for a child
        // that was added late.
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(2, 0, 0);
        Assert.Equal(2, late.Moves);
    }

    /// <summary>
    /// Three decimals absorb the small errors of rotation arithmetic. Adding 0f turns a negative
    /// zero, as rounding -0.0001 gives, into plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    [Fact]
    public void Scene_events_call_operations_by_name_with_arguments_and_report_unknown_names()
    {
        var host = new HeadlessHost();
        Holder? h = null;
        SceneObject? lamp = null;
        host.Runtime.StartEmptyScene("t", s => { h = s.CreateObject("h").AddComponent<Holder>(); lamp = s.CreateObject("lamp"); });
        // Use belongs to a behaviour on the object, while SetActive belongs to the object itself,
        // so names are resolved on both. The unknown name comes last and is reported as a console
        // line instead of throwing.
        var ev = new SceneEvent().Add(h!.SceneObject, "Use").Add(lamp, "SetActive", false).Add(h.SceneObject, "Missing");
        ev.Fire();
        Assert.Equal(1, h.Used);
        Assert.False(lamp!.ActiveSelf);
        Assert.Contains(host.Lines, l => l == "engine error: scene event: 'h' has no operation 'Missing'");
    }

    [Fact]
    public void Finds_skip_inactive_and_destroyed_objects()
    {
        var host = new HeadlessHost();
        SceneObject? a = null, b = null;
        // Both objects share the tag and a comes first, so the lookup can return b only by passing
        // over the inactive a.
        host.Runtime.StartEmptyScene("t", s => { a = s.CreateObject("x"); a.Tag = "T"; b = s.CreateObject("y"); b.Tag = "T"; });
        a!.SetActive(false);
        Assert.Same(b, host.Runtime.FindWithTag("T"));
        host.Runtime.Destroy(b);
        // There is no Step after Destroy: the object must be hidden from lookups at once, not from
        // the next frame on.
        Assert.Null(host.Runtime.FindWithTag("T"));
        Assert.Same(a, host.Runtime.FindIncludingInactive("x"));
    }

    [Fact]
    public void Tag_finds_follow_retagging_reparenting_templates_and_tree_order()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        SceneObject? first = null, second = null, holder = null;
        rt.StartEmptyScene("t", s =>
        {
            holder = s.CreateObject("holder");
            first = holder.CreateChild("first");
            second = s.CreateObject("second");
        });
        var template = new SceneObject("template") { Tag = "Player" };
        Assert.Null(rt.FindWithTag("Player"));

        // A template never counts; its live copy does.
        var copy = rt.Spawn(template);
        Assert.Same(copy, rt.FindWithTag("Player"));

        // Two live objects share the tag: the first in the tree wins, as a walk of the scene finds it.
        second!.Tag = "Player";
        // The tags are set in the reverse of tree order, and the copy had its tag even earlier. An
        // answer in order of tagging would therefore differ from the expected first, second, copy.
        first!.Tag = "Player";
        Assert.Same(first, rt.FindWithTag("Player"));
        Assert.Equal(new[] { first, second, copy }, rt.FindAllWithTag("Player"));

        // Retagged away, the object leaves the table; moved under another parent, it stays found.
        first.Tag = "Spare";
        Assert.Same(second, rt.FindWithTag("Player"));
        Assert.Same(first, rt.FindWithTag("Spare"));
        // Besides checking the lookup after a move, this puts first below second, so destroying
        // second further down takes first with it.
        first.Transform.SetParent(second.Transform, keepWorldPose: true);
        Assert.Same(first, rt.FindWithTag("Spare"));
        rt.DestroyNow(second);
        // No object was retagged here; Spare is gone because its holder was destroyed as a
        // descendant.
        Assert.Null(rt.FindWithTag("Spare"));
        Assert.Same(copy, rt.FindWithTag("Player"));

        // A new scene starts with an empty table.
        rt.StartEmptyScene("next");
        Assert.Null(rt.FindWithTag("Player"));
        Assert.Empty(rt.FindAllWithTag("Player"));
        // Objects of the replaced scene lose their link to it as soon as the new one starts, with
        // no Step needed.
        Assert.Null(holder!.Scene);
    }
}
