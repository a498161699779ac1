/*
 * Tests for which destination the route guide picks, how markers put themselves on its list, and
 * how the pointer on the car turns. The selection tests use the open plaza, where a path is one
 * straight segment, so a single shown piece reveals both the direction and the length of the
 * trail. The choice is renewed by a single frame, while the trail waits for its rebuild interval;
 * that is why some checks follow one Step and others UntilRebuilt.
 */
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Guidance;

/// <summary>Which destination the trail leads to, and how markers get onto the list.</summary>
public class SelectionTests
{
    /// <summary>
    /// Both places lie exactly 40 units from the player, at x = 3 + 40 and x = 3 - 40. Swapping the
    /// order of registration shows that the order decides, not the side.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_destinations_equally_far_the_one_registered_first_wins(bool eastFirst)
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), new Vector3(3, 0, 7));
        var east = w.Place("East", new Vector3(43, 0, 7));
        var west = w.Place("West", new Vector3(-37, 0, 7));
        w.Guide.AddDestination(eastFirst ? east : west);
        w.Guide.AddDestination(eastFirst ? west : east);
        w.UntilRebuilt();
        var first = eastFirst ? east : west;
        Assert.Same(first, w.Guide.currentDestination);
        Assert.Equal(Vector3.Normalize(first.Position - w.Player.Position).X, Assert.Single(w.Shown).Transform.Forward.X, 3);

        // A third one a hair nearer takes over.
        var north = w.Destination("North", new Vector3(3, 0, 7 - 39.99f));
        // One frame is enough for the new choice at 39.99 units, with no rebuild needed.
        w.Host.Step();
        Assert.Same(north, w.Guide.currentDestination);
    }

    [Theory]
    [InlineData(1732.04f, true)]
    [InlineData(1732.06f, false)]
    public void Only_destinations_within_about_1732_05_units_can_be_chosen(float distance, bool chosen)
    {
        // Starting at x = -1000 puts the destination near x = 732, well inside the square, so a
        // missing trail is due to the distance limit and not to the edge of the mesh.
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), new Vector3(-1000, 0, 0));
        var far = w.Destination("Far", new Vector3(-1000 + distance, 0, 0));
        w.UntilRebuilt();
        Assert.Equal(chosen ? far : null, w.Guide.currentDestination);
        Assert.Equal(chosen ? 1 : 0, w.Shown.Length);
    }

    [Fact]
    public void Out_of_range_of_everything_the_last_choice_and_its_trail_stay()
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero);
        var pick = w.Destination("Pick", new Vector3(0, 0, -100));
        w.UntilRebuilt();
        var piece = Assert.Single(w.Shown);

        // The destination is now 1900 units away, beyond the limit. The choice is kept, but the
        // trail is still rebuilt from the new position, so its one piece grows from 100 to 1900.
        w.Player.Position = new Vector3(0, 0, 1800);
        w.Host.Advance(2);
        Assert.Same(pick, w.Guide.currentDestination);
        Assert.Same(piece, Assert.Single(w.Shown));
        Assert.Equal(1900f, piece.Transform.LocalScale.Z, 2);
    }

    [Fact]
    public void A_marker_registers_1_s_after_each_enable()
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), Vector3.Zero);
        const double frame = 0.25;
        var zone = w.Host.Runtime.ActiveScene!.CreateObject("PickZone", new Vector3(10, 0, 0));
        zone.Tag = "PickPoint";
        zone.AddComponent<ZORP_PathDestination>();
        // Three frames of 0.25 s make 0.75 s, too early; the fourth reaches exactly 1 s, since
        // 0.25 is exact in binary.
        w.Host.Step(3, frame);
        Assert.Empty(w.Guide.destinations);
        w.Host.Step(1, frame);
        Assert.Equal([zone.Transform], w.Guide.destinations);

        // Enabled, disabled and enabled again: two more entries; each removal takes away one.
        zone.SetActive(false);
        // Both enables fall between two frames, yet each leads to an entry: switching the marker
        // off does not cancel a registration already under way, and the list accepts duplicates.
        zone.SetActive(true);
        zone.SetActive(false);
        zone.SetActive(true);
        w.Host.Step(4, frame);
        Assert.Equal(3, w.Guide.destinations.Count);
        w.Guide.RemoveDestination(zone.Transform);
        w.Guide.RemoveDestination(zone.Transform);
        Assert.Equal([zone.Transform], w.Guide.destinations);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(25f, 0f, 3f)]
    [InlineData(-4f, 2f, 9f)]
    public void The_pointer_on_the_car_faces_its_target_every_frame_and_keeps_still_without_one(float x, float y, float z)
    {
        var w = new GuidanceWorld(GuidanceWorld.Plaza(), new Vector3(5, 0, 5));
        var car = w.Player.SceneObject;
        // The car is turned and tilted so that a pointer which merely inherited its parent's
        // rotation would fail the checks.
        car.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 70, 8));
        var pointer = car.CreateChild("Pointer", new Vector3(0, 1.5f, 0)).AddComponent<ArrowDirection>();
        var target = w.Place("Target", new Vector3(x, y, z));
        pointer.target = target;
        w.Host.Step();
        Assert.Same(pointer, ArrowDirection.instance);
        var p = pointer.Transform;
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Position - p.Position), p.Forward) < 1e-3f);
        Assert.Equal(0f, p.Right.Y, 3); // world up, no roll from the car

        // Moving only the car changes the direction to the target, so the pointer must be aimed
        // afresh in the next frame.
        car.Transform.Position += new Vector3(0, 0, 30);
        w.Host.Step();
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Position - p.Position), p.Forward) < 1e-3f);

        pointer.target = null;
        var before = p.Rotation;
        w.Host.Step();
        Assert.Equal(before, p.Rotation);
    }
}
