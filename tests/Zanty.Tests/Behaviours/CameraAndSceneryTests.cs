/*
 * Checks camera movement, texture scrolling and small scene props by running simulated frames and
 * measuring the result. Cases build a BehaviourWorld, usually creating objects in its build
 * callback, then advance the host and compare positions, angles, offsets or states with values
 * worked out by hand. Time scale is set on the host after the scene exists and before time
 * advances, which separates game time from real time. Most steps use the shared Frame length, and
 * tolerances allow for the rounding that many small steps add.
 */
using System.Numerics;
using Zanty.Game.Behaviours;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;

namespace Zanty.Tests.Behaviours;

public class CameraAndSceneryTests
{
    private const double Frame = 0.05;

    /// <summary>
    /// Angle around the centre in the ground plane, in degrees from the X axis and within -180 to
    /// 180; height is ignored. A camera at (12, 4, 3) around (2, 0, 3) has heading 0.
    /// </summary>
    private static float Heading(Vector3 from, Vector3 centre) => MathF.Atan2(from.Z - centre.Z, from.X - centre.X) * MathUtil.Rad2Deg;

    [Fact]
    public void Camorbit_keeps_circling_the_centre_it_took_before_the_first_frame()
    {
        // Filled in by the build callback, which runs while the world is constructed; the null!
        // only satisfies the compiler until then.
        SceneObject target = null!, cam = null!;
        var w = new BehaviourWorld(s =>
        {
            target = s.CreateObject("Target", new Vector3(2, 0, 3));
            cam = s.CreateObject("Camera", new Vector3(12, 4, 3));
            cam.AddComponent<camorbit>().target = target;
        });
        var centre = target.Transform.Position;
        w.Host.Step(1, Frame);
        var orbit = cam.GetComponent<camorbit>()!;
        // Moved far away only after the first frame, so an orbit that still followed the target
        // would miss the old centre by a wide margin.
        target.Transform.Position = new Vector3(60, 0, -40);
        float before = Heading(cam.Transform.Position, centre);
        w.Host.Step(40, Frame);

        Assert.Equal(centre, orbit.Centre);
        var p = cam.Transform.Position;
        // The radius is the starting distance in the plane, 12 - 2 = 10, and the height of 4 must
        // not change.
        Assert.Equal(10f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)), 3);
        Assert.Equal(4f, p.Y, 3);
        // 40 frames of 0.05 s at 20 x 0.9 degrees a second: 36 degrees, whichever way the circle runs.
        float turned = MathF.Abs(Heading(p, centre) - before);
        // The turn starts near heading 0, so it stays well clear of the jump at 180 degrees and a
        // plain difference is enough.
        Assert.Equal(36f, turned, 1);
    }

    /// <summary>
    /// Sweep speed 0 isolates the backward drift: 1.05 units a second of game time for the first 4.2 s, then none.
    /// The camera starts 10 units from its parent. At half speed the drift lasts 8.4 s of real time.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0, 10 + 2.1)]
    [InlineData(1f, 4.0, 10 + 4.2)]
    [InlineData(1f, 6.0, 10 + 4.41)]
    [InlineData(1f, 12.0, 10 + 4.41)]
    [InlineData(0.5f, 6.0, 10 + 3.15)]
    [InlineData(0.5f, 12.0, 10 + 4.41)]
    public void CameraRotateEffect_drifts_back_only_for_its_first_4_2_seconds(float timeScale, double seconds, double distance)
    {
        SceneObject pivot = null!, cam = null!;
        var w = new BehaviourWorld(s =>
        {
            pivot = s.CreateObject("Pivot", new Vector3(5, 1, 5));
            cam = pivot.CreateChild("Camera", new Vector3(0, 0, 10));
            // Facing the pivot makes a backward move lead straight away from it, so the distance
            // grows by exactly the drift.
            cam.Transform.LookAt(pivot.Transform.Position);
            cam.AddComponent<CameraRotateEffect>();
        });
        // Half speed for 6 s gives 3 s of game time, hence 3 x 1.05 = 3.15; from 4.2 s on the
        // drift stays at 4.41.
        w.Host.Time.TimeScale = timeScale;
        w.Host.Advance(seconds, Frame);
        // The drift ends in the frame whose delayed calls reach 4.2 s, so it may run one frame longer.
        Assert.InRange(Vector3.Distance(cam.Transform.Position, pivot.Transform.Position), distance - 0.01, distance + CameraRotateEffect.DriftSpeed * Frame + 0.01);
        // The extra frame matches the tolerance above. At half speed 6 s is only 3 s of game time,
        // so the effect still runs; 12 s is 6 s, so it has stopped.
        Assert.Equal(timeScale * seconds >= CameraRotateEffect.DriftSeconds + Frame, cam.GetComponent<CameraRotateEffect>()!.Stopped);
    }

    [Fact]
    public void CameraRotateEffect_sweeps_sideways_facing_its_parent_the_whole_time()
    {
        SceneObject pivot = null!, cam = null!;
        var w = new BehaviourWorld(s =>
        {
            pivot = s.CreateObject("Pivot");
            cam = pivot.CreateChild("Camera", new Vector3(0, 2, 8));
            cam.AddComponent<CameraRotateEffect>().speed = 3f;
        });
        var start = cam.Transform.Position;
        for (int i = 0; i < 8; i++)
        {
            w.Host.Advance(1.0, Frame);
            var toParent = Vector3.Normalize(pivot.Transform.Position - cam.Transform.Position);
            // Both vectors have length 1, so a dot product above 0.999 keeps the view within about
            // 2.6 degrees of the parent. It is tested after each second, not just at the end.
            Assert.True(Vector3.Dot(toParent, cam.Transform.Forward) > 0.999f);
        }
        Assert.True(Vector3.Distance(start, cam.Transform.Position) > 10f);
        // The case never assigns target, so the component must have taken its parent by itself.
        Assert.Same(pivot.Transform, cam.GetComponent<CameraRotateEffect>()!.target);
    }

    /// <summary>Game time runs at the given scale for 2 s of real time; the offset is game time x speed (default -0.5).</summary>
    [Theory]
    [InlineData(null, 1f, -1.0)]
    [InlineData(null, 0f, 0.0)]
    [InlineData(null, 0.5f, -0.5)]
    [InlineData(2f, 1f, 4.0)]
    public void SrcollTexture_scrolls_with_game_time_and_stands_still_when_it_stops(float? speed, float timeScale, double offset)
    {
        MeshRenderer rend = null!;
        var w = new BehaviourWorld(s =>
        {
            var board = s.CreateObject("Billboard");
            rend = MeshRenderer.Add(board, MeshFactory.Plane(4, 2, Rgba.White), new Material());
            var scroll = board.AddComponent<srcollTexture>();
            // A null speed leaves the component's own default in place, so those rows test the
            // default too.
            if (speed is { } v) scroll.scrollSpeed = v;
        });
        w.Host.Time.TimeScale = timeScale;
        w.Host.Advance(2.0, Frame);
        var o = rend.Material.GetTextureOffset(Material.MainTex);
        // The offset is not wrapped into 0 to 1: speed 2 over 2 s must give 4.
        Assert.Equal(offset, o.X, 3);
        Assert.Equal(0f, o.Y);
    }

    [Fact]
    public void Enteringcar_without_doors_does_nothing_and_with_them_plays_the_door_state()
    {
        var w = new BehaviourWorld();
        var rider = w.Scene.CreateObject("Rider").AddComponent<enteringcar>();
        rider.opendoor();
        // Calling without doors must not even leave an error line in the console.
        Assert.Empty(w.Host.Lines);

        // Created after the rider, so a lookup made only when the rider was added would miss them.
        var doors = w.Scene.CreateObject("Doors");
        doors.Tag = "doors";
        var animator = doors.AddComponent<Animator>();
        w.Host.Step();
        rider.opendoor();
        Assert.Equal("door", animator.CurrentState);
    }

    [Fact]
    public void Props_spin_door_sounds_play_a_snapped_camera_rides_and_a_kept_object_survives_a_load()
    {
        SceneObject fan = null!, door = null!, shut = null!, mount = null!, cam = null!;
        var w = new BehaviourWorld(s =>
        {
            fan = s.CreateObject("Fan");
            fan.AddComponent<rotate>().Speed = 90f;
            fan.AddComponent<dontdestroy>();
            door = s.CreateObject("Door");
            var open = door.AddComponent<AudioSource>();
            open.PlayOnEnable = true;
            open.Clip = Synth.Make("Coin");
            // Switched off so that PlayOnEnable cannot start the clip yet; it is door_open that
            // must get it playing.
            open.Enabled = false;
            shut = s.CreateObject("DoorShut");
            shut.SetActive(false);
            door.AddComponent<door_sound>().closedoor = shut;
            mount = s.CreateObject("Mount", new Vector3(3, 2, 1));
            // The turn must not shift the camera: it is expected exactly on the mount, and a zero
            // offset stays zero under any rotation.
            mount.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            cam = s.CreateObject("Camera");
            mount.AddComponent<CameraAnimation>().ThisCamera = cam;
        });
        w.Host.Advance(1.0, Frame);
        // One second at a Speed of 90 gives 90 degrees.
        Assert.Equal(90f, fan.Transform.EulerAngles.Y, 1);

        door.GetComponent<door_sound>()!.door_open();
        Assert.True(door.GetComponent<AudioSource>()!.IsPlaying);
        door.GetComponent<door_sound>()!.door_close();
        Assert.True(shut.ActiveSelf);

        mount.GetComponent<CameraAnimation>()!.CameraAnim();
        Assert.Same(mount.Transform, cam.Transform.Parent);
        mount.Transform.Position += new Vector3(0, 0, 5);
        // The camera is now a child at the mount's own position, so moving the mount by 5 along Z
        // carries it from (3, 2, 1) to (3, 2, 6).
        Assert.Equal(new Vector3(3, 2, 6), cam.Transform.Position);

        // Starting another scene destroys the door, while the fan survives because it carries
        // dontdestroy.
        w.Runtime.StartEmptyScene("next");
        Assert.False(fan.IsDestroyed);
        Assert.True(door.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Vibrate_Script_rumbles_a_connected_pad_and_nothing_without_one(bool pad)
    {
        var w = new BehaviourWorld();
        var input = InputState.Install(w.Runtime);
        if (pad) input.ConnectPad();
        w.Host.Step();
        var o = w.Scene.CreateObject("Alert");
        // Inactive while the component is added, so the activation two lines on is the moment
        // being tested.
        o.SetActive(false);
        o.AddComponent<Vibrate_Script>();
        o.SetActive(true);
        Assert.Equal(pad, input.TakeRumble() != null);
        o.SetActive(false);
        o.SetActive(true);
        // Switching off and on again must ask for a rumble once more, so the effect belongs to
        // activation and not to creation.
        Assert.Equal(pad, input.PendingRumble != null);
    }
}
