using Zanty.Game.Level;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;

namespace Zanty.Game.Quality;

/// <summary>
/// Keeps the frame rate up on a weak machine. Once a second it measures the frame rate; in the gameplay scene,
/// when the rate has been below 20 for <see cref="timerForFPS_Low"/> seconds in all (low periods add up, the
/// timer is not reset when the rate recovers), it draws the 3D view smaller in four steps of the native size
/// (90, 80, 70, 60 %) and stores the size, so later gameplay scenes start there. The menu restores the native size.
/// <para>On the desktop the native size is the size the game is shown at: the window's drawable size, or the
/// monitor's in full screen. A request sets the size of the render target of the 3D view; the window and the UI
/// keep their full size.</para>
/// <para>The rate of a frame is time scale ÷ frame time, where the frame time is the real length of the frame
/// while the game's clock runs and 0 while it stands (time scale 0). So slow motion lowers the measured rate,
/// and a paused interval measures "not a number", which never counts as low.</para>
/// <para>With a fixed render scale chosen in the settings the adjuster requests that share of the native size
/// and only measures.</para>
/// </summary>
public sealed class QualitySettingsAdjuster : Behaviour
{
    public const float LowRate = 20f;
    public const float PhysicsStep = 0.0334f;

    /// <summary>The factor of each reduction step, indexed by <see cref="counter"/> before the step.</summary>
    public static readonly float[] Factors = [0.9f, 0.8f, 0.7f, 0.6f];

    public SceneType thisSceneType;
    public float currentFrameRate;
    public float timerForFPS_Low = 5f;
    public float updateRate = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public int counter;
    public float timer;
    public float screenWidth, screenHeight;

    private Prefs Prefs => RuntimeOrThrow.Prefs;

    protected override void OnCreate()
    {
        var runtime = RuntimeOrThrow;
        // The window mode is the player's display setting; nothing here switches it behind their back.
        if (Prefs.HasKey(PlayerSettings.FullScreen.Key)) runtime.App.RequestFullScreen(PlayerSettings.FullScreen.IsOn(Prefs));
        if (Prefs.HasKey(PrefKeys.GotOriginals))
        {
            screenWidth = Prefs.GetInt(PrefKeys.OriginalResolutionWidth);
            screenHeight = Prefs.GetInt(PrefKeys.OriginalResolutionHeight);
        }
        else GetOriginalResolution();
        runtime.App.SetNativeSize((int)screenWidth, (int)screenHeight);

        if (PlayerSettings.FixedRenderPercent(Prefs) is { } percent)
        {
            RequestShare(percent / 100f);
            if (thisSceneType == SceneType.Gameplay) counter = Prefs.GetInt(PrefKeys.ScreenResolutionCounter);
            return;
        }
        if (thisSceneType == SceneType.Gameplay)
        {
            if (Prefs.HasKey(PrefKeys.ScreenResolutionWidth))
                Request(Prefs.GetInt(PrefKeys.ScreenResolutionWidth), Prefs.GetInt(PrefKeys.ScreenResolutionHeight));
            counter = Prefs.HasKey(PrefKeys.ScreenResolutionCounter) ? Prefs.GetInt(PrefKeys.ScreenResolutionCounter) : 0;
        }
        else if (Prefs.HasKey(PrefKeys.GotOriginals))
            Request((int)screenWidth, (int)screenHeight);
    }

    protected override void OnStart()
    {
        // A step of 0 means physics is switched off (test worlds that drive the job cycle by hand); that stays off.
        var time = RuntimeOrThrow.Time;
        if (time.FixedStep > 0f) time.FixedStep = PhysicsStep;
    }

    protected override void OnFrame()
    {
        var time = RuntimeOrThrow.Time;
        float scale = time.TimeScale;
        float frameTime = scale == 0f ? 0f : time.UnscaledDeltaTime;
        timeleft -= frameTime;
        accum += scale / frameTime;
        frames++;
        if (timeleft <= 0f)
        {
            currentFrameRate = accum / frames;
            timeleft = 1f / updateRate;
            accum = 0f;
            frames = 0;
        }
        if (thisSceneType != SceneType.Gameplay || !(currentFrameRate < LowRate)) return;
        timer += frameTime;
        if (timer < timerForFPS_Low) return;
        timer = 0f;
        // A fixed render scale is the player's choice: the adjuster leaves it alone.
        if (counter <= 3 && PlayerSettings.FixedRenderPercent(Prefs) == null) AdjustResolution();
    }

    /// <summary>Reads the size the game is shown at as the native size and stores it.</summary>
    public void GetOriginalResolution()
    {
        var app = RuntimeOrThrow.App;
        screenWidth = app.ScreenWidth;
        screenHeight = app.ScreenHeight;
        Prefs.SetInt(PrefKeys.OriginalResolutionWidth, (int)screenWidth);
        Prefs.SetInt(PrefKeys.OriginalResolutionHeight, (int)screenHeight);
        Prefs.SetInt(PrefKeys.GotOriginals, 1);
    }

    /// <summary>
    /// One reduction step for the current <see cref="counter"/>. The stored counter lags the field after the first
    /// step (0 stores 1 and moves on to 1; 1 stores 1 and moves on to 2), so a later scene that starts from a stored
    /// 1 repeats the 0.8 step, which asks for the same size again.
    /// </summary>
    public void AdjustResolution()
    {
        if (counter < 0 || counter >= Factors.Length) return;
        float factor = Factors[counter];
        int w = (int)(screenWidth * factor), h = (int)(screenHeight * factor);
        Request(w, h);
        Prefs.SetInt(PrefKeys.ScreenResolutionWidth, w);
        Prefs.SetInt(PrefKeys.ScreenResolutionHeight, h);
        if (counter == 0)
        {
            counter++;
            Prefs.SetInt(PrefKeys.ScreenResolutionCounter, counter);
        }
        else
        {
            Prefs.SetInt(PrefKeys.ScreenResolutionCounter, counter);
            counter++;
        }
    }

    public void UseOptimalResolution()
    {
        if (Prefs.HasKey(PrefKeys.ScreenResolutionWidth))
            Request(Prefs.GetInt(PrefKeys.ScreenResolutionWidth), Prefs.GetInt(PrefKeys.ScreenResolutionHeight));
    }

    public void UseOriginalResolution()
    {
        if (Prefs.HasKey(PrefKeys.GotOriginals)) Request((int)screenWidth, (int)screenHeight);
    }

    /// <summary>"Reset render scale": back to the native size, and the steps start again from the first.</summary>
    public void QualityChange()
    {
        if (Prefs.HasKey(PrefKeys.GotOriginals))
        {
            Request((int)screenWidth, (int)screenHeight);
            Prefs.DeleteKey(PrefKeys.ScreenResolutionWidth);
            Prefs.DeleteKey(PrefKeys.ScreenResolutionCounter);
        }
        counter = 0;
        timer = 0f;
    }

    public void ResetTimeLeft() => timeleft = 1f / updateRate;

    /// <summary>
    /// The settings changed the render scale: a fixed share is requested at once; automatic goes back to what the
    /// steps stored for play, or the native size in the menu.
    /// </summary>
    public void ApplyRenderScale()
    {
        if (PlayerSettings.FixedRenderPercent(Prefs) is { } percent) { RequestShare(percent / 100f); return; }
        if (thisSceneType == SceneType.Gameplay && Prefs.HasKey(PrefKeys.ScreenResolutionWidth)) UseOptimalResolution();
        else Request((int)screenWidth, (int)screenHeight);
    }

    private void RequestShare(float share) => Request((int)(screenWidth * share), (int)(screenHeight * share));

    private void Request(int width, int height) => RuntimeOrThrow.App.SetResolution(width, height, false);
}
