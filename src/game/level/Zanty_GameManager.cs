using Zanty.Game.Guidance;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Level;

/// <summary>
/// The gameplay scene's manager: it reads the player's choices, sets the level's sky and weather, puts the taxi
/// and the first passenger in the city, hands over to the player through the start button and the opening call,
/// moves each job from pick-up to drop-off and counts the level's time down. The start-up lives here, the job
/// cycle in the .Jobs part and the frame loop and small controls in the .Frame part.
/// <para>The level folder: the progress keys and rules, the gameplay manager and its catalogue of levels, the result
/// and pause panels.</para>
/// </summary>
public sealed partial class Zanty_GameManager : Behaviour
{
    /// <summary>Seconds of scaled time the level-1 opening cut scene runs before play begins.</summary>
    public const float OpeningSceneLength = 13f;

    /// <summary>Seconds of real time between answering the phone and the game running again.</summary>
    public const float CallLength = 3.3f;

    public static Zanty_GameManager? instance;

    /// <summary>The vehicle in the city, found by its "Player" tag right after it was placed.</summary>
    public SceneObject? Player;
    public SceneObject? distance;
    public SceneObject[] Vehicles = [];
    public AudioClip[] _soundsList = [];
    public AudioSource? _mainSource;
    public SceneObject? PickCollider, DropCollider;
    public SceneObject? fuel;
    public SceneObject? rain, snow;
    public Sky[] SkyboxMAt = [];
    public SceneObject? DescriptionPannel;
    public UiText? Descriptiontext;
    public SceneObject? VehicleCamera;
    public SceneObject? StartButton;
    public UiButton? StartButton1;
    public SceneObject[] ScenePrefebs = [];
    public SceneObject? VehicleControls;
    public PedalController? gas, brake;
    public SceneObject? SkipButton;
    public SceneObject? music;
    public SceneObject? DragValue;
    public SceneObject? feulpanel, lowfuel;
    public LevelHandler[] _levelHandler = [];
    public FreeModeLevelHandler[] _freeModeLevelHandlers = [];
    public bool TimeCount;
    public int PassangerCount;
    public int VehiclesCount;
    public int LevelCount;
    public int ModeCount;
    public int FreeModeCount;
    public SceneObject? Phonebtn, clientcall;

    /// <summary>On the call display: the instruction of the job that play begins with.</summary>
    public UiText? CallJobText;
    public SceneObject? Uturnimage;
    public SceneObject? Cut_Scene_New;

    /// <summary>
    /// The phone-call cut scene that opens each level of level mode, by level number. A level with one plays
    /// it first, and the call's hand-back begins play; a level without one begins at once.
    /// </summary>
    public SceneObject?[] OpeningCalls = [];

    /// <summary>The one vehicle this manager put in the city; a second start of play moves it instead of adding another.</summary>
    private SceneObject? spawnedVehicle;

    /// <summary>The pick-up zone the start of play placed, so a second start replaces it rather than adding one.</summary>
    private SceneObject? startZone;

    protected override void OnStart()
    {
        Time.TimeScale = 2f;
        var prefs = RuntimeOrThrow.Prefs;
        LevelCount = ProgressRules.IndexWithin(prefs, PrefKeys.CurrentLevel, _levelHandler.Length, "levels", Log);
        VehiclesCount = ProgressRules.IndexWithin(prefs, PrefKeys.SelectedWeapon, Vehicles.Length, "vehicles", Log);
        ModeCount = prefs.GetInt(PrefKeys.Mode);
        instance = this;

        if (ModeCount == 0 && LevelCount != 1)
        {
            if (OpeningCallOf(LevelCount) is { } call) call.SetActive(true);
            else BeginAtOnce();
            if (WeatherOf(LevelCount) is { } weather)
            {
                SetSky(weather.Sky);
                if (weather.Rain) rain!.SetActive(true);
                if (weather.Snow) snow!.SetActive(true);
            }
        }
        if (LevelCount == 1)
        {
            Cut_Scene_New!.SetActive(true);
            Invoke(nameof(S_Off), OpeningSceneLength);
        }
        if (ModeCount == 1)
        {
            BeginAtOnce();
            SetSky(1);
            // Level 2's opening, which also plays when free mode starts with level 2 stored, keeps its skip
            // button (and Backspace) for as long as it plays; the immediate start has just put it away.
            if (Cut_Scene_New is { ActiveSelf: true }) SkipButton!.SetActive(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The sky entry and weather of a level in level mode: levels five apart look alike. Level 1 opens with its
    /// cut scene and keeps the scene's own sky, as do levels past 9; those return null.
    /// </summary>
    public static (int Sky, bool Rain, bool Snow)? WeatherOf(int level) => level switch
    {
        0 or 5 => (0, false, false),
        6 => (3, true, false),
        2 or 7 => (2, false, false),
        3 or 8 => (3, true, false),
        4 or 9 => (4, false, true),
        _ => null,
    };

    /// <summary>
    /// The job being played, from the mode and the counters; false when they name no level or free-mode entry.
    /// Level mode is mode 0, every other mode plays the free-mode list.
    /// </summary>
    internal bool TryGetJob(out CurrentJob job)
    {
        if (ModeCount == 0)
        {
            bool ok = LevelCount >= 0 && LevelCount < _levelHandler.Length;
            job = ok ? new CurrentJob(_levelHandler[LevelCount], PassangerCount) : default;
            return ok;
        }
        bool found = FreeModeCount >= 0 && FreeModeCount < _freeModeLevelHandlers.Length;
        job = found ? new CurrentJob(_freeModeLevelHandlers[FreeModeCount]) : default;
        return found;
    }

    /// <summary>The job being played; the counters always name one while a level runs.</summary>
    internal CurrentJob Job => TryGetJob(out var job) ? job
        : throw new InvalidOperationException($"mode {ModeCount}, level {LevelCount}, free-mode entry {FreeModeCount} name no job");

    private void SetSky(int entry)
    {
        // The sky's light, fog and the city's tint come with it (SkyLighting applies the sky library's preset).
        SceneLighting.Of(RuntimeOrThrow).Sky = SkyboxMAt[entry];
    }

    private SceneObject? OpeningCallOf(int level) => level >= 0 && level < OpeningCalls.Length ? OpeningCalls[level] : null;

    private void BeginAtOnce()
    {
        SkipScene();
        StartButton1!.SceneObject.SetActive(true);
        VehicleCamera!.SetActive(true);
        distance!.SetActive(true);
    }

    /// <summary>Begins play at once; the description panel does not open by itself on this path.</summary>
    public void SkipScene()
    {
        distance!.SetActive(true);
        VehicleCamera!.SetActive(true);
        GamePlay();
        StopAllRoutines();
        Time.TimeScale = 1f;
    }

    /// <summary>End of the level-1 opening cut scene, or the skip button pressed during it.</summary>
    public void S_Off()
    {
        // The skip button ends the scene early; the scene's own end must not start play a second time.
        CancelInvoke(nameof(S_Off));
        Cut_Scene_New!.SetActive(false);
        SkipScene();
        StartButton1!.SceneObject.SetActive(true);
        VehicleCamera!.SetActive(true);
        distance!.SetActive(true);
    }

    /// <summary>Hand-back from a phone-call cut scene: play begins <paramref name="newtime"/> seconds later.</summary>
    public void ActiveControls(float newtime) => StartRoutine(StartScene(newtime));

    private System.Collections.IEnumerator StartScene(float time)
    {
        yield return Wait.Seconds(time);
        VehicleCamera!.SetActive(true);
        StartButton!.SetActive(true);
        // The start button and the distance readout stay hidden while a cut scene plays; play after a call
        // shows them as the immediate start does, or the player could never press start.
        StartButton1!.SceneObject.SetActive(true);
        distance!.SetActive(true);
        ScenePrefebs[LevelCount].SetActive(true);
        GamePlay();
    }

    /// <summary>The start button: the controls come 1 s later, the phone rings 5 s later.</summary>
    public void StartTimer()
    {
        StartButton1!.Interactable = false;
        Analytics.FireBaseCustomAnalytics.logLevelStarted(Zanty_GamePannels.LevelText(this));
        Invoke(nameof(phone), 5f);
        Invoke(nameof(thumb), 1f);
    }

    private void thumb()
    {
        TimeCount = true;
        VehicleControls!.SetActive(true);
        StartButton!.SetActive(false);
        fuel!.SetActive(true);
    }

    private void phone()
    {
        Phonebtn!.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>The phone button: the call plays out in real time, since the game stands still while it rings.</summary>
    public void client1() => StartRoutine(client2());

    private System.Collections.IEnumerator client2()
    {
        yield return Wait.RealSeconds(CallLength);
        // Paused during the call: the line stays up and the game still until the player resumes.
        while (Zanty_GamePannels.instance is { IsPaused: true }) yield return null;
        clientcall!.SetActive(false);
        music!.SetActive(true);
        Time.TimeScale = 1f;
    }

    /// <summary>Nothing to do: free mode starts through <see cref="GamePlay"/>.</summary>
    public void freeModeGamePlay() { }

    /// <summary>Nothing to do: the taxi's zone does the pick-up.</summary>
    public void PickPassanger() { }

    /// <summary>Opens the description panel 1 s after it starts, for 12 s. Several may run; each closes the panel itself.</summary>
    private System.Collections.IEnumerator LevelDescription()
    {
        yield return Wait.Seconds(1f);
        DescriptionPannel!.SetActive(true);
        yield return Wait.Seconds(12f);
        DescriptionPannel!.SetActive(false);
    }

    private ArrowDirection PointerArrow() => Player!.GetComponentInChildren<ArrowDirection>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{Player.Name}' carries no pointer arrow");
}
