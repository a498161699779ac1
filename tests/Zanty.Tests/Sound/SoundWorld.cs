using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.UI;
using Zanty.Game;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Sound;

/// <summary>
/// The real gameplay scene (city, cars, passengers, HUD) with a tape on the audio system, so a test hears what
/// the game plays: every frame's mix of every source through the mixer.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    public const double Frame = 1.0 / 30.0;
    private readonly string data = Path.Combine(Path.GetTempPath(), "zanty-sound-" + Guid.NewGuid().ToString("N"));

    public SoundWorld(int level = 0, int vehicle = 0)
    {
        var scenes = new SceneRegistry();
        MainScene.Register(scenes);
        LastScene.Register(scenes);
        Host = GameHost.Create(new RuntimeOptions { DataFolder = data, Scenes = scenes, RandomSeed = 3 });
        Input = Host.Runtime.GetService<InputState>()!;
        Audio = Host.Runtime.GetService<AudioSystem>()!;
        Audio.Tape = Tape;
        Host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Host.Runtime.Prefs.SetInt(PrefKeys.SelectedWeapon, vehicle);
        Host.Runtime.StartScene(LastScene.Name);
        Assert.True(Host.StepUntil(() => Host.Runtime.FindComponent<Zanty_GameManager>()?.Player != null, 30, Frame));
    }

    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public AudioTape Tape { get; } = new();
    public Zanty_GameManager Manager => Host.Runtime.FindComponent<Zanty_GameManager>()!;
    public Zanty_GamePannels Panels => Host.Runtime.FindComponent<Zanty_GamePannels>()!;
    public AudioSource Music => Manager._mainSource!;
    public AudioSource Source(string name) => Host.Get(name).GetComponent<AudioSource>()!;

    public float Now => Tape.Seconds;

    public void Seconds(double s) => Host.Step((int)Math.Round(s / Frame), Frame);

    public bool Until(Func<bool> condition, double seconds) => Host.StepUntil(condition, (int)Math.Ceiling(seconds / Frame), Frame);

    /// <summary>Presses start and waits for the phone to ring.</summary>
    public void StartAndWaitForThePhone()
    {
        Manager.StartButton1!.OnClick.Fire();
        Assert.True(Until(() => Manager.Phonebtn!.ActiveSelf, 10));
        Host.Step(1, Frame);
    }

    /// <summary>Clicks the phone's answer button and waits until the game runs again.</summary>
    public void Answer()
    {
        Manager.Phonebtn!.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.True(Until(() => Host.Time.TimeScale == 1f, 10));
    }

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
