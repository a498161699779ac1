using Zanty.Game.Cutscenes;
using Zanty.Tests.Worlds;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Tests.Services;

/// <summary>The real gameplay scene at a chosen level, started and past its phone call, with the taxi under test control.</summary>
internal sealed class ServicesWorld
{
    public const double Frame = 1.0 / 30.0;

    public ServicesWorld(int level)
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        Host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 3 }, rethrow: false);
        Host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Host.Runtime.StartScene(LastScene.Name);
        // The phone call that opens the level is skipped, as a player in a hurry would.
        Assert.True(Host.StepUntil(() =>
        {
            Host.Runtime.FindComponent<CutSceneSkip>()?.SkipNow();
            return Zanty_GameManager.instance?.Player != null;
        }, 30 * 40, Frame));
        Manager.StartTimer();
        Host.Advance(6, Frame);
        Manager.client1();
        Host.Advance(4, Frame);
    }

    public HeadlessHost Host { get; }
    public Zanty_GameManager Manager => Zanty_GameManager.instance!;
    public Zanty_GamePannels Panels => Zanty_GamePannels.instance!;
    public SceneObject Car => Manager.Player!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;
    public SceneObject Place(string name) => Host.Runtime.FindIncludingInactive(name)!;
    public int PickZones => Host.Runtime.FindAllWithTag("PickPoint").Count;

    /// <summary>Puts the car down <paramref name="back"/> m short of <paramref name="place"/>, on its approach, rolling in.</summary>
    public void DriveInto(SceneObject place, float back = 8f)
    {
        var at = place.Transform.Position + new Vector3(0, 0.7f, 0);
        var ahead = place.Transform.Forward;
        Body.Position = at - ahead * back;
        Body.Rotation = place.Transform.Rotation;
        Body.Velocity = ahead * 4f;
        Host.Step(1, Frame);
    }
}
