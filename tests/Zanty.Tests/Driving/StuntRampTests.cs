using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Driving;

/// <summary>The city's stunt ramps in the real gameplay scene, driven with the gas key from either end of their street.</summary>
public sealed class StuntRampTests
{
    private const double Frame = 1.0 / 30.0;

    public static TheoryData<string, bool> Runs => new()
    {
        { "StuntRamp", true }, { "StuntRamp", false },
        { "StuntRamp2", true }, { "StuntRamp2", false },
    };

    /// <summary>
    /// The taxi starts 25 m short of the ramp, on its way up (down the run) or coming the other way (the route
    /// trail leads that way too), gas held for 6 s of game time. Both ways it gets past the ramp; only the way up is a stunt.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_taxi_drives_over_a_ramp_from_either_end_and_only_the_way_up_is_a_stunt(string ramp, bool wayUp)
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 5 });
        var input = host.Runtime.Service<InputState>();
        host.Runtime.StartScene(LastScene.Name);
        Assert.True(host.StepUntil(() => host.Runtime.FindComponent<Zanty_GameManager>()?.Player != null, 30, Frame));
        var manager = host.Runtime.FindComponent<Zanty_GameManager>()!;
        manager.StartTimer();
        host.Advance(6, Frame);
        manager.client1();
        host.Advance(4, Frame);
        var taxi = manager.Player!;
        var body = taxi.GetComponent<Rigidbody>()!;
        var place = host.Runtime.Find(ramp)!.Transform;
        var run = place.Forward with { Y = 0f };
        run = Vector3.Normalize(run);
        var heading = wayUp ? run : -run;
        // 25 m short of the ramp's near end on the way up; 25 m short of its far foot coming the other way.
        var start = wayUp ? place.Position - run * 30f : place.Position + run * 38f;
        body.IsKinematic = true;
        body.Position = start with { Y = 0.7f };
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
        host.Advance(10, Frame);

        // Six seconds of game time: a slowed stunt takes more frames for them.
        bool slowed = false;
        var until = host.Time.NowPrecise + 6.0;
        input.Hold(Key.W);
        for (int i = 0; i < 900 && host.Time.NowPrecise < until; i++)
        {
            host.Step(1, Frame);
            slowed |= host.Time.TimeScale is > 0f and < 1f;
        }
        input.Release(Key.W);
        // How far along the taxi's way it got, measured from the ramp's middle: past both slopes means past 10 m.
        float past = Vector3.Dot(taxi.Transform.Position - place.Position, heading);
        Assert.True(past > (wayUp ? 10f : 8f), $"the taxi stopped {past:0.0} m from the ramp's middle, going {(wayUp ? "up" : "the other way")}");
        Assert.Equal(wayUp, slowed);
    }
}
