using System.Numerics;
using Zanty.Game.Behaviours;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Behaviours;

public class XColliderTests
{
    private sealed class Contacts
    {
        public readonly BehaviourWorld World = new();
        public readonly List<string> Reports = new();

        /// <summary>An object with a trigger box and an xCollider that reports into <see cref="Reports"/> as "owner>other+" or "-".</summary>
        public xCollider Add(string name, string tag = "Untagged", string[]? names = null, string[]? tags = null)
        {
            var o = World.Scene.CreateObject(name);
            o.Tag = tag;
            o.AddComponent<BoxCollider>().IsTrigger = true;
            var x = o.AddComponent<xCollider>();
            if (names != null) x.otherName = names;
            if (tags != null) x.otherTag = tags;
            x.onCollider = (other, status) => Reports.Add(name + ">" + other.Name + (status ? "+" : "-"));
            return x;
        }

        public void Enter(xCollider at, SceneObject other) => World.Runtime.DeliverTrigger(at.SceneObject, other.GetComponent<Collider>()!, TriggerPhase.Enter);
        public void Leave(xCollider at, SceneObject other) => World.Runtime.DeliverTrigger(at.SceneObject, other.GetComponent<Collider>()!, TriggerPhase.Exit);

        public string Take()
        {
            var s = string.Join(",", Reports);
            Reports.Clear();
            return s;
        }
    }

    [Fact]
    public void A_repeated_enter_is_listed_and_reported_once_and_a_leave_never_entered_reports_nothing()
    {
        var c = new Contacts();
        var a = c.Add("A");
        var b = c.Add("B");
        var d = c.Add("D");
        c.Enter(a, b.SceneObject);
        c.Enter(a, b.SceneObject);
        Assert.Equal("A>B+", c.Take());
        Assert.Equal([b], a.list);

        c.Leave(a, d.SceneObject);
        Assert.Equal("", c.Take());
        Assert.Equal([b], a.list);

        c.Leave(a, b.SceneObject);
        c.Leave(a, b.SceneObject);
        Assert.Equal("A>B-", c.Take());
        Assert.Empty(a.list);
        Assert.Same(b, a.targetOther);
    }

    /// <summary>The partner is named "Car" and tagged "Player"; names and tags compare exactly, case included.</summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("Car", null, true)]
    [InlineData("car", null, false)]
    [InlineData("Bus", "Player", true)]
    [InlineData(null, "player", false)]
    [InlineData("Bus", "Fuel", false)]
    public void The_filter_admits_a_partner_by_name_or_tag(string? name, string? tag, bool admitted)
    {
        var c = new Contacts();
        var gate = c.Add("Gate", names: name == null ? null : [name], tags: tag == null ? null : [tag]);
        var car = c.Add("Car", tag: "Player");
        c.Enter(gate, car.SceneObject);
        Assert.Equal(admitted, gate.list.Contains(car));
        Assert.Equal(admitted ? "Gate>Car+" : "", c.Take());
        // A partner that fails the filter is not even remembered as the last one seen.
        Assert.Equal(admitted ? car : null, gate.targetOther);
    }

    [Fact]
    public void A_contact_with_an_object_that_has_no_xCollider_is_ignored()
    {
        var c = new Contacts();
        var a = c.Add("A");
        var wall = c.World.Scene.CreateObject("Wall");
        wall.AddComponent<BoxCollider>();
        c.Enter(a, wall);
        c.World.Runtime.DeliverCollision(a.SceneObject, new Collision(wall.GetComponent<Collider>()!, Vector3.Zero, Vector3.Zero, Vector3.UnitY), enter: true);
        Assert.Empty(a.list);
        Assert.Null(a.targetOther);
        Assert.Equal("", c.Take());
    }

    [Fact]
    public void Collisions_arrive_and_depart_like_triggers()
    {
        var c = new Contacts();
        var a = c.Add("A");
        var b = c.Add("B");
        var hit = new Collision(b.GetComponent<Collider>()!, Vector3.Zero, Vector3.Zero, Vector3.UnitY);
        c.World.Runtime.DeliverCollision(a.SceneObject, hit, enter: true);
        c.World.Runtime.DeliverCollision(a.SceneObject, hit, enter: false);
        Assert.Equal("A>B+,A>B-", c.Take());
    }

    /// <summary>
    /// A touches B and C; B and C each list A. C only admits partners named "Z", so it never listed A to begin
    /// with (A entered it unfiltered from A's side only). Disabling A first tells each partner, in A's order, then
    /// clears its own list, reporting every departure.
    /// </summary>
    [Fact]
    public void Disabling_drops_every_contact_on_both_sides()
    {
        var c = new Contacts();
        var a = c.Add("A");
        var b = c.Add("B");
        var z = c.Add("C", names: ["Z"]);
        c.Enter(a, b.SceneObject);
        c.Enter(b, a.SceneObject);
        c.Enter(a, z.SceneObject);
        c.Enter(z, a.SceneObject);
        Assert.Equal("A>B+,B>A+,A>C+", c.Take());

        a.Enabled = false;

        Assert.Equal("B>A-,A>B-,A>C-", c.Take());
        Assert.Empty(a.list);
        Assert.Empty(b.list);
        Assert.Empty(z.list);
    }

    /// <summary>Through the real physics world: a moving body with an xCollider passes through a trigger gate with one.</summary>
    [Fact]
    public void Physics_contacts_reach_both_sides()
    {
        var c = new Contacts();
        c.World.Runtime.Time.FixedStep = 0.0334f;
        PhysicsWorld.Install(c.World.Runtime);
        var gate = c.Add("Gate");
        gate.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        var o = c.World.Scene.CreateObject("Ball", new Vector3(-4, 0, 0));
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var ball = o.AddComponent<xCollider>();
        ball.onCollider = (other, status) => c.Reports.Add("Ball>" + other.Name + (status ? "+" : "-"));
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(6, 0, 0);

        c.World.Host.Step(20, 0.0334);
        Assert.Contains(ball, gate.list);
        c.World.Host.Step(40, 0.0334);
        Assert.Empty(gate.list);
        Assert.Equal(["Gate>Ball+", "Ball>Gate+", "Gate>Ball-", "Ball>Gate-"], c.Reports.OrderBy(r => r.EndsWith('-')).ToList());
    }
}
