/*
 * Plays the start of level 0 in the full gameplay scene with the shipped catalogue, using keys and
 * stepped frames. The test is one timeline: start button, driving controls, phone call, then the
 * running clock, and each stage needs the one before. Waits are checked just before and just after
 * they should end, so their frame counts subtract the frames already spent. At the end the HUD's
 * readouts, positions and text sizes are checked at two window sizes.
 */
using Zanty.Game.Hud;
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Taxi;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Tests.Worlds;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Level;

public class SceneAssemblyTests
{
    [Fact]
    public void The_assembled_scene_plays_level_zeros_start_from_the_keyboard_on_a_readable_hud()
    {
        var host = GameHost.Create();
        // No physics steps, so the taxi stays where it was put and reads 0 km/h.
        host.Time.FixedStep = 0f;
        var input = host.Runtime.Service<InputState>();
        var ui = host.Runtime.Service<UiSystem>();
        host.Runtime.Prefs.SetInt(PrefKeys.Mode, 0);
        host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        var catalogue = LevelCatalogue.LoadDefault();
        // The game's catalogue on a flat square, its places spread over a few hundred metres, each at its own spot.
        var ground = new TestGround { HalfSize = 300, Spread = true };
        var places = ground.Places;
        host.Runtime.StartEmptyScene(LastScene.Name, s => LastScene.Build(s, new GameplaySetup { Ground = ground.Build, Levels = catalogue }));
        void Frames(int n) => host.Step(n, LevelWorld.Frame);
        // Holds the key for one frame and releases it for another, so a tap costs two frames of
        // the waits that follow.
        void Tap(Key k) { input.Hold(k); Frames(1); input.Release(k); Frames(1); }
        Frames(2);

        var m = Zanty_GameManager.instance!;
        var car = Assert.Single(host.Runtime.FindAllWithTag("Player"));
        Assert.True(LevelWorld.At(car, places["PlayerStart"]));
        Assert.Same(places[catalogue.Levels[0].Jobs[0].Pick].Transform, car.GetComponentInChildren<ArrowDirection>()!.target);
        Assert.True(m.StartButton1!.SceneObject.ActiveInHierarchy);
        Assert.False(m.VehicleControls!.ActiveSelf);

        Tap(Key.Enter);
        Assert.False(m.StartButton1.Interactable);
        // The tap's two frames and these 58 make one second, at which the controls are still
        // hidden; they must show within two more.
        Frames(LevelWorld.FramesFor(1) - 2);
        Assert.False(m.VehicleControls.ActiveSelf);
        Frames(2);
        Assert.True(m.VehicleControls.ActiveSelf);
        Assert.False(m.StartButton!.ActiveSelf);

        // The keyboard holds the same on-screen pedal and steering buttons the pointer does.
        var controller = car.GetComponent<VehicleController>()!;
        input.Hold(Key.W).Hold(Key.A);
        Frames(1);
        Assert.True(m.gas!.pressing);
        Assert.False(m.brake!.pressing);
        // The car must read the very button the keyboard presses, otherwise the pedal would light
        // up without driving the car.
        Assert.Same(m.gas, controller.gasPedal);
        Assert.Equal(-1f, controller.Steer);
        Assert.True(Taxi_Handler.instance!.left_light!.ActiveSelf);
        input.Release(Key.W).Release(Key.A);
        Frames(1);
        Assert.False(m.gas.pressing);
        Assert.Equal(0f, controller.Steer);
        Assert.False(Taxi_Handler.instance.left_light.ActiveSelf);

        // Four frames have passed since the controls wait ended its first half: two there and two
        // on the pedals. That makes 240, or four seconds, before the phone may ring.
        Frames(LevelWorld.FramesFor(4) - 4);
        Assert.False(m.Phonebtn!.ActiveSelf);
        Frames(2);
        Assert.True(m.Phonebtn.ActiveSelf);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Tap(Key.Enter);
        Assert.False(m.Phonebtn.ActiveSelf);
        Assert.True(m.clientcall!.ActiveSelf);
        // Game time stands still during the call, so its 3.3 s must run on real time: 198 frames,
        // two of them spent by the tap. A wait on game time would never end.
        Frames(LevelWorld.FramesFor(3.3) - 2);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Frames(2);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.True(m.music!.GetComponent<AudioSource>()!.IsPlaying);

        var timer = Zanty_GamePannels.instance!.Timer!;
        var before = m._levelHandler[0].Timer;
        Frames(60);
        // Sixty frames take about one second off; asking for 0.9 leaves room for rounding.
        Assert.True(m._levelHandler[0].Timer < before - 0.9f);
        Assert.Equal(m._levelHandler[0].Timer.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), timer.Text);
        var target = car.GetComponentInChildren<ArrowDirection>()!.target!;
        var metres = (int)MathF.Round(Vector3.Distance(car.Transform.Position, target.Position));
        Assert.Equal($"{metres} m", m.distance!.GetComponentInChildren<DistanceReadout>()!.text!.Text);
        Assert.Equal("0 km/h", m.DragValue!.GetComponent<SpeedReadout>()!.text!.Text);

        // The buttons along the top that can show together (the skip button over a story scene) keep apart.
        var top = new[] { "PauseButton", "SkipButton" }
            .Select(n => host.Get(n).GetComponent<UiRect>()!.CanvasRect(1280, 720)).ToArray();
        // Either button may be on the left, so it is enough that one ends before the other begins.
        Assert.True(top[0].Right <= top[1].X || top[1].Right <= top[0].X, $"pause {top[0]} and skip {top[1]} overlap");

        // Everything shown fits the window, and no text is smaller than 22 canvas units.
        foreach (var (w, h) in new[] { (1280f, 720f), (1920f, 1080f) })
        {
            ui.SetScreenSize(w, h);
            var items = ui.Layout();
            Assert.NotEmpty(items);
            Assert.All(items, i => Assert.True(i.Rect.X >= 0 && i.Rect.Y >= 0 && i.Rect.Right <= w + 0.5f && i.Rect.Bottom <= h + 0.5f,
                $"{i.Graphic} at {i.Rect} leaves the {w} x {h} window"));
            // The limit grows with window height: 22 pixels at 720 and 33 at 1080.
            Assert.All(items.Where(i => i.Graphic is UiText), i => Assert.True(((UiText)i.Graphic).FontSize * i.Scale >= 22 * h / 720f - 0.01f));
        }
    }
}
