/*
 * Checks that the physics world stays right when colliders, rigid bodies or the object tree
 * change. One test builds a small street for each named change, makes the change, steps, and looks
 * at the result with downward rays. The other changes a scene from a start handler, before the
 * first physics step has built anything. Both end in ExpectBuiltAsFromScratch, which works out
 * from the scene alone which body each collider belongs on and compares that with the world. A
 * change shows only after a step, so each one is followed by Step before anything is asserted.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

/// <summary>
/// A change to colliders or rigid bodies rebuilds only the bodies it concerns; after each change every collider must
/// sit on the body a build from scratch would put it on, and the world must answer rays accordingly.
/// </summary>
public class RebuildTests
{
    /// <summary>
    /// The things stand about 10 m apart along x, so a ray straight down at a given (x, z) can meet
    /// only one of them above the ground, and the name it returns tells which collider is there.
    /// </summary>
    private sealed class Street
    {
        public readonly PhysicsFixture F = new();
        public readonly SceneObject Car, Bumper, Post, Kerb, Walker, Loose;
        public readonly Rigidbody CarBody;
        public readonly BoxCollider KerbStone;

        public Street()
        {
            F.Ground();
            Car = F.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
            CarBody = F.Body(Car, 1200);
            CarBody.CanSleep = false;
            Bumper = Car.CreateChild("Bumper", new Vector3(0, 0, 2.2f));
            Bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 0.4f, 0.4f);
            Post = F.Box("Post", new Vector3(10, 1, 0), new Vector3(0.5f, 2, 0.5f));
            Kerb = F.Box("Kerb", new Vector3(-10, 0.1f, 0), new Vector3(1, 0.2f, 1));
            // A second box on the same object: it covers z from 2.5 to 3.5 while the first covers
            // -0.5 to 0.5. Taking it away must uncover the ground at z = 3 and leave the kerb at z
            // = 0.
            KerbStone = Kerb.AddComponent<BoxCollider>();
            KerbStone.Size = new Vector3(1, 0.2f, 1);
            KerbStone.Center = new Vector3(0, 0, 3);
            Walker = F.Scene.CreateObject("Walker", new Vector3(20, 0.05f, 0));
            Walker.AddComponent<CharacterController>();
            Loose = F.Box("Loose", new Vector3(30, 0.5f, 0), Vector3.One);
            // Gets the street built before the test touches it, so that each change meets bodies
            // that already exist.
            F.Step(3);
        }

        /// <summary>The top of whatever a ray straight down at (x, z) meets first, or null.</summary>
        public string? Hit(float x, float z) =>
            F.World.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, 40, out var hit) ? hit.SceneObject.Name : null;
    }

    /// <summary>
    /// Derives the expected owner of each live collider from the scene and counts the distinct
    /// owners. The untouched street has eight colliders but six owners: the ground, the car's rigid
    /// body (car and bumper boxes), the post, the kerb (two boxes), the walker and the loose box.
    /// </summary>
    private static void ExpectBuiltAsFromScratch(PhysicsFixture f)
    {
        // Holds rigid bodies and scene objects together, compared by identity, so several
        // colliders with one owner count once.
        var owners = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var rb in f.Host.Runtime.FindComponents<Rigidbody>())
        {
            // A rigid body counts as an owner even if no collider belongs to it.
            owners.Add(rb);
            Assert.NotNull(rb.Body);
        }
        foreach (var o in f.Host.Runtime.AllObjects())
            foreach (var c in o.GetComponents<PhysicsCollider>())
            {
                // A collider belongs in the world only while its object is active up the tree, not
                // destroyed, and the collider itself is enabled.
                bool live = o.ActiveInHierarchy && !o.IsDestroyed && c.Enabled;
                if (!live)
                {
                    Assert.True(c.Body == null, $"{o.Name}'s switched-off collider is still in the world");
                    continue;
                }
                // Character controllers and mesh colliders stay on their own object's body even
                // below a rigid body. Other colliders go to the nearest rigid body on the object
                // or above it, or else to the object: the bumper's box goes to CarBody, the post's
                // to Post.
                object owner = c is CharacterController or MeshCollider ? o : (object?)o.GetComponentInParent<Rigidbody>() ?? o;
                owners.Add(owner);
                Assert.True(c.Body != null, $"{o.Name}'s collider is not in the world");
                Assert.Same(owner, (object?)c.Body!.Rigidbody ?? c.Body.Owner);
                Assert.Contains(c, c.Body.Colliders);
                // Colliders and ColliderVersions run in parallel, so one index serves both. Equal
                // versions show the body was built from the collider's present shape and not from
                // one it had before a resize.
                Assert.Equal(c.ShapeVersion, c.Body.ColliderVersions[c.Body.Colliders.IndexOf(c)]);
            }
        // Catches what the loop cannot see: a body left behind for an owner that is gone, or two
        // bodies for one owner.
        Assert.Equal(owners.Count, f.World.BodyCount);
    }

    /// <summary>
    /// Each name needs a case of the same spelling in the switch below, or the test throws.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "add a collider", "remove a collider", "switch a collider off and on", "deactivate an object", "resize a collider",
        "turn a trigger solid", "add a rigid body above colliders", "remove a rigid body", "move a static under the car",
        "move a part out of the car", "destroy the car", "deactivate the car and bring it back", "add a part to the car",
        "walker switched off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_rebuilds_what_it_concerns_as_a_build_from_scratch_would(string change)
    {
        var s = new Street();
        var f = s.F;
        var rt = f.Host.Runtime;
        ExpectBuiltAsFromScratch(f);
        Assert.Equal("Kerb", s.Hit(-10, 3));
        switch (change)
        {
            case "add a collider":
                var extra = s.Post.AddComponent<BoxCollider>();
                extra.Size = new Vector3(0.5f, 2, 0.5f);
                // The new box covers z from 3.75 to 4.25, clear of the post's own, so only the
                // added collider can answer at z = 4.
                extra.Center = new Vector3(0, 0, 4);
                f.Step();
                Assert.Equal("Post", s.Hit(10, 4));
                break;
            case "remove a collider":
                rt.Destroy(s.KerbStone);
                f.Step();
                Assert.Null(s.KerbStone.Body);
                Assert.Equal("Ground", s.Hit(-10, 3));
                Assert.Equal("Kerb", s.Hit(-10, 0));
                break;
            case "switch a collider off and on":
                s.KerbStone.Enabled = false;
                f.Step();
                Assert.Equal("Ground", s.Hit(-10, 3));
                // The state in between must be right as well, not only the one after switching
                // back on.
                ExpectBuiltAsFromScratch(f);
                s.KerbStone.Enabled = true;
                f.Step();
                Assert.Equal("Kerb", s.Hit(-10, 3));
                break;
            case "deactivate an object":
                s.Post.SetActive(false);
                f.Step();
                Assert.Equal("Ground", s.Hit(10, 0));
                break;
            case "resize a collider":
                // Widened from 0.5 m to 6 m, the post covers x from 7 to 13 and z from -3 to 3, so
                // the ray at (12, 2) meets it only if the new size was taken up.
                s.Post.GetComponent<BoxCollider>()!.Size = new Vector3(6, 2, 6);
                f.Step();
                Assert.Equal("Post", s.Hit(12, 2));
                break;
            case "turn a trigger solid":
                var zone = f.Box("Zone", new Vector3(40, 1, 0), new Vector3(2, 2, 2), trigger: true);
                f.Step();
                // Rays pass through triggers, so the ground answers until the box turns solid.
                Assert.Equal("Ground", s.Hit(40, 0));
                zone.GetComponent<BoxCollider>()!.IsTrigger = false;
                f.Step();
                Assert.Equal("Zone", s.Hit(40, 0));
                break;
            case "add a rigid body above colliders":
                var loose = s.Loose.AddComponent<Rigidbody>();
                f.Step();
                Assert.Same(loose, s.Loose.GetComponent<BoxCollider>()!.AttachedRigidbody);
                // Lifted off the ground so that it has room to fall; ten steps make 0.334 s,
                // enough to drop well over the 0.1 m asked for.
                s.Loose.Transform.Position = new Vector3(30, 5, 0);
                f.Step(10);
                Assert.True(s.Loose.Transform.Position.Y < 4.9f, "the new rigid body falls");
                break;
            case "remove a rigid body":
                // Without the rigid body the car's box and the bumper's each fall back to their
                // own object, so six bodies become seven.
                rt.Destroy(s.CarBody);
                f.Step();
                Assert.Null(s.Bumper.GetComponent<BoxCollider>()!.AttachedRigidbody);
                Assert.Null(s.Car.GetComponent<BoxCollider>()!.AttachedRigidbody);
                Assert.Equal("Bumper", s.Hit(0, 2.2f));
                break;
            case "move a static under the car":
                // The post's box joins the car's body and its own body must go, so six bodies
                // become five.
                s.Post.Transform.SetParent(s.Car.Transform);
                f.Step();
                Assert.Same(s.CarBody, s.Post.GetComponent<BoxCollider>()!.AttachedRigidbody);
                break;
            case "move a part out of the car":
                s.Bumper.Transform.SetParent(null);
                f.Step();
                Assert.Null(s.Bumper.GetComponent<BoxCollider>()!.AttachedRigidbody);
                // Were the bumper still on the car's body, it would go along to x = 50 and the ray
                // at its old place would find the ground.
                s.CarBody.Position = new Vector3(50, 0.5f, 0);
                f.Step();
                Assert.Equal("Bumper", s.Hit(0, 2.2f)); // left standing where it was
                break;
            case "destroy the car":
                // The bumper is a child of the car and must go with it, so both places show the
                // ground.
                rt.Destroy(s.Car);
                f.Step(2);
                Assert.Equal("Ground", s.Hit(0, 0));
                Assert.Equal("Ground", s.Hit(0, 2.2f));
                break;
            case "deactivate the car and bring it back":
                s.Car.SetActive(false);
                f.Step();
                Assert.Equal("Ground", s.Hit(0, 0));
                ExpectBuiltAsFromScratch(f);
                s.Car.SetActive(true);
                f.Step();
                Assert.Equal("Car", s.Hit(0, 0));
                Assert.Equal("Bumper", s.Hit(0, 2.2f));
                break;
            case "add a part to the car":
                // The roof reaches up to about y = 1.6, above the car's top at 1, so the ray from
                // above meets it first.
                var roof = s.Car.CreateChild("Roof", new Vector3(0, 1, 0));
                roof.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
                f.Step();
                Assert.Same(s.CarBody, roof.GetComponent<BoxCollider>()!.AttachedRigidbody);
                Assert.Equal("Roof", s.Hit(0, 0));
                break;
            case "walker switched off":
                s.Walker.GetComponent<CharacterController>()!.Enabled = false;
                f.Step();
                Assert.Equal("Ground", s.Hit(20, 0));
                break;
            default: throw new ArgumentException(change);
        }
        ExpectBuiltAsFromScratch(f);
        // The bodies the change did not concern are still there, unchanged.
        if (change != "move a static under the car" && change != "deactivate an object")
            Assert.Equal("Post", s.Hit(10, 0));
    }

    /// <summary>
    /// The scene's load callback fills in the objects; OnStart then changes them, and OnPhysicsStep
    /// notes what a ray sees in each step.
    /// </summary>
    private sealed class ChangesTheStreetAtStart : Behaviour
    {
        public SceneObject Post = null!, Car = null!, Kerb = null!;
        public readonly List<string?> SeenInFirstSteps = new();

        protected internal override void OnStart()
        {
            Runtime!.Destroy(Post);
            Runtime.Destroy(Car.GetComponent<Rigidbody>()!);
            // Now covers x from -22 to -18 and z from -2 to 2, instead of 1 m around x = -10.
            Kerb.GetComponent<BoxCollider>()!.Size = new Vector3(4, 0.2f, 4);
            Kerb.Transform.Position = new Vector3(-20, 0.1f, 0);
        }

        protected internal override void OnPhysicsStep()
        {
            var world = Runtime!.GetService<PhysicsWorld>()!;
            // Aimed at a spot where only the ground lies, so the answer tells whether the world
            // has been built yet.
            SeenInFirstSteps.Add(world.Raycast(new Vector3(0, 10, -30), -Vector3.UnitY, 20, out var hit) ? hit.SceneObject.Name : null);
        }
    }

    [Fact]
    public void Bodies_taken_while_a_scene_loads_end_as_a_first_step_build_would_make_them_whatever_start_handlers_change()
    {
        var f = new PhysicsFixture();
        // Taken before the street is loaded, so that bodies Jitter2's world already holds do not
        // upset the count at the end.
        int jitterEmpty = f.World.World.RigidBodies.Count;
        SceneObject kerb = null!, car = null!;
        ChangesTheStreetAtStart changer = null!;
        f.Host.Runtime.StartEmptyScene("street", s =>
        {
            var g = s.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            var post = s.CreateObject("Post", new Vector3(-5, 1, 0));
            post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 0.5f);
            kerb = s.CreateObject("Kerb", new Vector3(-10, 0.1f, 0));
            kerb.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
            car = s.CreateObject("Car", new Vector3(0, 0.5f, 10));
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            car.AddComponent<Rigidbody>();
            s.CreateObject("Walker", new Vector3(20, 0.05f, 0)).AddComponent<CharacterController>();
            changer = s.CreateObject("Changer").AddComponent<ChangesTheStreetAtStart>();
            // Set while the scene loads, since OnStart uses all three without a null check.
            changer.Post = post;
            changer.Car = car;
            changer.Kerb = kerb;
        });
        // Until the first physics step nothing is in sight, as when the world was only built in that step.
        Assert.Equal(0, f.World.BodyCount);
        Assert.False(f.World.Raycast(new Vector3(0, 10, -30), -Vector3.UnitY, 20, out _));

        f.Step(2);
        // The handler runs before the world is built in the first step, so it sees nothing there
        // and the ground only in the second.
        Assert.Equal(new string?[] { null, "Ground" }, changer.SeenInFirstSteps);
        ExpectBuiltAsFromScratch(f);
        Assert.Null(car.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // This point is on the kerb only if both changes took: at its old size it would end at x =
        // -19.5, and at its old place the widened kerb would end at x = -12.
        Assert.True(f.World.Raycast(new Vector3(-18.5f, 10, 1.5f), -Vector3.UnitY, 20, out var hit));
        Assert.Equal("Kerb", hit.SceneObject.Name); // moved and widened at start
        Assert.True(f.World.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, 20, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name); // the post went at start
        // No body taken ahead is left over in Jitter2's world: ground, kerb, the car's box (now static) and the walker.
        Assert.Equal(4, f.World.BodyCount);
        Assert.Equal(jitterEmpty + 4, f.World.World.RigidBodies.Count);
    }
}
