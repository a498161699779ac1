using Zanty.Game.Analytics;
using Zanty.Game.Behaviours;
using Zanty.Game.Level;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The settings screen of the menu and of the pause panel: pages of settings chosen by tabs, every change stored and
/// applied at once. A row steps its setting with its "&lt;" and "&gt;" buttons; the keys page changes an action's
/// key or pad control: press its button, then the new key (Esc cancels). Reset progress asks first.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string Waiting = "PRESS A KEY…", WaitingPad = "PRESS ON THE PAD…";

    /// <summary>The settings of the rows, and the text showing each one's value, in the same order.</summary>
    public Setting[] rows = [];
    public UiText?[] values = [];

    /// <summary>The pages and their tabs, in the same order.</summary>
    public SceneObject[] pages = [];
    public UiButton[] tabs = [];

    /// <summary>The keys page: the texts of each changeable action's key and pad buttons, in the order of <see cref="Bindings.Actions"/>.</summary>
    public UiText?[] keyTexts = [], padTexts = [];

    /// <summary>The line under the page that says what a change did or why it was refused.</summary>
    public UiText? message;
    public UiText? statisticsText, adsText;

    /// <summary>Sound on or off (the player's mute).</summary>
    public UiText? soundText;

    /// <summary>The question before progress is reset.</summary>
    public SceneObject? confirmPanel;

    /// <summary>The screen's navigator, held still while a new key is awaited.</summary>
    public MenuNavigator? navigator;

    /// <summary>The readouts the menu's first settings had; kept as the rows' texts.</summary>
    public UiText? musicText, effectsText, screenText;

    public int Page { get; private set; }

    /// <summary>The action waiting for its new control, and whether the pad (not the keyboard) is asked.</summary>
    public string? Capturing { get; private set; }
    private bool capturePad;
    private int captureStartFrame;

    protected override void OnEnable()
    {
        CancelCapture();
        if (message != null) message.Text = "";
        ShowPage(Page);
    }

    protected override void OnDisable()
    {
        CancelCapture();
        ClosedAtFrame = Runtime?.Time.FrameCount ?? -1;
    }

    /// <summary>The frame the screen last closed in: the Esc that closed it is not also the pause panel's.</summary>
    public long ClosedAtFrame { get; private set; } = -1;

    /// <summary>Open, or closed by this frame's key.</summary>
    public bool Holds(Runtime runtime) => SceneObject.ActiveInHierarchy || ClosedAtFrame == runtime.Time.FrameCount;

    public void ShowPage(int page)
    {
        if (pages.Length == 0) { Show(); return; }
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        for (int i = 0; i < tabs.Length; i++)
        {
            var colour = i == Page ? new Rgba(48, 112, 196) : new Rgba(58, 68, 86);
            tabs[i].NormalColor = colour;
            tabs[i].HoverColor = Rgba.Lerp(colour, Rgba.White, 0.2f);
        }
        Show();
    }

    public void Up(int row) => Step(row, 1);
    public void Down(int row) => Step(row, -1);

    public void MusicUp() => Step(PlayerSettings.MusicVolume, 1);
    public void MusicDown() => Step(PlayerSettings.MusicVolume, -1);
    public void EffectsUp() => Step(PlayerSettings.EffectsVolume, 1);
    public void EffectsDown() => Step(PlayerSettings.EffectsVolume, -1);

    public void ToggleFullScreen()
    {
        var runtime = RuntimeOrThrow;
        var app = runtime.App;
        bool full = !(app.FullScreenRequest ?? app.FullScreen);
        PlayerSettings.FullScreen.Write(runtime.Prefs, full ? 1 : 0);
        SettingsApplier.Apply(runtime, PlayerSettings.FullScreen);
        Show();
    }

    /// <summary>"Reset render scale": automatic again, from the native size and the first step.</summary>
    public void ResetRenderScale()
    {
        var runtime = RuntimeOrThrow;
        runtime.Prefs.DeleteKey(PlayerSettings.RenderScale.Key);
        foreach (var q in runtime.FindComponents<Quality.QualitySettingsAdjuster>()) q.QualityChange();
        Say("Render scale reset: automatic, at full size.");
        Show();
    }

    public void RestoreControls()
    {
        var runtime = RuntimeOrThrow;
        CancelCapture();
        Bindings.RestoreDefaults(runtime.Prefs);
        runtime.Prefs.DeleteKey(PlayerSettings.Steering.Key);
        runtime.Prefs.DeleteKey(PlayerSettings.DrivingButtons.Key);
        Bindings.Apply(runtime);
        Say("Controls back to the defaults.");
        Show();
    }

    public void ToggleMute()
    {
        SoundSettings.ToggleMute(RuntimeOrThrow);
        Show();
    }

    public void ToggleUsageStatistics()
    {
        var prefs = RuntimeOrThrow.Prefs;
        AnalyticsSwitch.Set(prefs, !AnalyticsSwitch.IsOn(prefs));
        Show();
    }

    public void ToggleAds()
    {
        PrivacyChoices.SetAds(RuntimeOrThrow.Prefs, !PrivacyChoices.AdsOn);
        Show();
    }

    public void AskResetProgress() => confirmPanel?.SetActive(true);
    public void CancelResetProgress() => confirmPanel?.SetActive(false);

    /// <summary>Forgets the levels, coins, cars and mode, keeps the settings, and opens the menu afresh.</summary>
    public void ConfirmResetProgress()
    {
        var runtime = RuntimeOrThrow;
        ProgressRules.ResetProgress(runtime.Prefs);
        runtime.Log.Info("settings: progress reset");
        confirmPanel?.SetActive(false);
        runtime.Time.TimeScale = 1f;
        runtime.LoadScene(Zanty_GamePannels.MainScene);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Waits for the new key of action number <paramref name="action"/> of <see cref="Bindings.Actions"/>.</summary>
    public void RebindKey(int action) => BeginCapture(action, pad: false);

    public void RebindPad(int action) => BeginCapture(action, pad: true);

    private void BeginCapture(int action, bool pad)
    {
        // A click or Enter while a key is awaited is that key, not a new question.
        if (Capturing != null || action < 0 || action >= Bindings.Actions.Length) return;
        navigator ??= SceneObject.GetComponentInParent<MenuNavigator>();
        Capturing = Bindings.Actions[action].Action;
        capturePad = pad;
        captureStartFrame = (int)RuntimeOrThrow.Time.FrameCount;
        if (navigator != null) navigator.Enabled = false;
        Say((pad ? "Press a pad button or push a stick for " : "Press a key for ") + Bindings.Actions[action].Name + ". Esc cancels.");
        Show();
    }

    private void CancelCapture()
    {
        Capturing = null;
        navigatorBackAt = -1;
        if (navigator != null) navigator.Enabled = true;
    }

    /// <summary>Ends a capture from its key: the navigator wakes next frame, so that key does not also work the menu.</summary>
    private void EndCapture()
    {
        Capturing = null;
        navigatorBackAt = RuntimeOrThrow.Time.FrameCount + 1;
    }

    private long navigatorBackAt = -1;

    protected override void OnFrame()
    {
        var runtime = RuntimeOrThrow;
        if (navigatorBackAt >= 0 && runtime.Time.FrameCount >= navigatorBackAt)
        {
            navigatorBackAt = -1;
            if (navigator != null) navigator.Enabled = true;
        }
        if (Capturing == null) return;
        // The press that asked for the key (Enter or a click) is not the new key.
        if (runtime.Time.FrameCount <= captureStartFrame) return;
        var input = runtime.GetService<InputState>();
        if (input == null) return;
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture();
            Say("Nothing changed.");
            Show();
            return;
        }
        Binding? got = capturePad ? PressedPadControl(input) : PressedKey(input);
        if (got is not { } control) return;
        string action = Capturing;
        EndCapture();
        Say(Bindings.Rebind(runtime.Prefs, action, control));
        Bindings.Apply(runtime);
        Show();
    }

    private static Binding? PressedKey(InputState input)
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && input.GetKeyDown(k)) return Binding.Of(k);
        return null;
    }

    private static Binding? PressedPadControl(InputState input)
    {
        for (int slot = 0; slot < RawInput.PadSlots; slot++)
        {
            var now = input.Current.Pads[slot];
            var was = input.Previous.Pads[slot];
            if (!now.Connected) continue;
            for (int b = 0; b < PadState.ButtonCount; b++)
                if (now.Buttons[b] && !was.Buttons[b]) return Binding.Of((PadButton)b);
            for (int a = 0; a < PadState.AxisCount; a++)
            {
                float v = now.Axes[a], before = was.Axes[a];
                if (MathF.Abs(v) >= 0.5f && MathF.Abs(before) < 0.5f)
                    return Bindings.FromPadCode(200 + 2 * a + (v > 0 ? 1 : 0));
            }
        }
        return null;
    }

    private void Step(int row, int steps)
    {
        if (row >= 0 && row < rows.Length) Step(rows[row], steps);
    }

    private void Step(Setting s, int steps)
    {
        var runtime = RuntimeOrThrow;
        if (s == PlayerSettings.FullScreen) { ToggleFullScreen(); return; }
        s.Write(runtime.Prefs, s.Stepped(runtime.Prefs, steps));
        SettingsApplier.Apply(runtime, s);
        Show();
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    private void Show()
    {
        if (Runtime == null) return;
        var prefs = Runtime.Prefs;
        var app = Runtime.App;
        for (int i = 0; i < rows.Length && i < values.Length; i++)
        {
            if (values[i] is not { } t) continue;
            var s = rows[i];
            t.Text = s == PlayerSettings.FullScreen
                ? ((app.FullScreenRequest ?? app.FullScreen) ? "FULL SCREEN" : "WINDOW")
                : s.NameOf(s.Read(prefs));
        }
        var map = Bindings.Build(prefs);
        for (int i = 0; i < Bindings.Actions.Length; i++)
        {
            var action = Bindings.Actions[i].Action;
            if (i < keyTexts.Length && keyTexts[i] is { } k)
                k.Text = Capturing == action && !capturePad ? Waiting : Bindings.Main(map, action, InputDevice.Keyboard) is { } kb ? Bindings.ControlName(kb) : "—";
            if (i < padTexts.Length && padTexts[i] is { } p)
                p.Text = Capturing == action && capturePad ? WaitingPad : Bindings.Main(map, action, InputDevice.Gamepad) is { } pb ? Bindings.ControlName(pb) : "—";
        }
        if (soundText != null) soundText.Text = SoundSettings.IsMuted(prefs) ? "OFF" : "ON";
        if (statisticsText != null) statisticsText.Text = AnalyticsSwitch.IsOn(prefs) ? "ON" : "OFF";
        if (adsText != null) adsText.Text = PrivacyChoices.AdsOn ? "ON" : "OFF";
    }
}
