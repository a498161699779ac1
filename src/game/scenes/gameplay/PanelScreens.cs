using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// The panels' screens on the HUD canvas: the parking bar, the pause button, the fade, and the success, failure
/// and pause panels with their buttons. Build it last, so the panels cover the rest of the HUD and catch the
/// pointer while they are up.
/// </summary>
public static class PanelScreens
{
    private static readonly Rgba Green = new(40, 160, 80), Blue = new(50, 110, 190), Grey = new(70, 80, 96), Dim = new(0, 0, 0, 150);

    public static void Build(SceneObject canvas, Zanty_GamePannels pannels)
    {
        var me = pannels.SceneObject;

        // The parking bar fills in the middle of the screen's lower half; the taxi's zones show and hide it.
        var bar = Element(canvas, "ParkingImage", Middle, new Vector2(0, 200), new Vector2(420, 28)).AddComponent<UiImage>();
        bar.Color = new Rgba(60, 200, 110);
        bar.CornerRadius = 8;
        bar.RaycastTarget = false;
        bar.FillAmount = 0f;
        bar.Enabled = false;
        pannels.ParkingImage = bar;

        Button(canvas, "PauseButton", TopRight, new Vector2(-212, 16), new Vector2(170, 60), "PAUSE (Esc)", Grey,
            me, nameof(Zanty_GamePannels.GamePause));

        var fade = Cover(canvas, "FaidInPannel", new Rgba(0, 0, 0, 235));
        fade.GetComponent<UiImage>()!.RaycastTarget = false;
        pannels.FaidInPannel = Hidden(fade);

        var complete = Cover(canvas, "Complete_Pannel", Dim);
        var box = Panel(complete, "Box", Middle, Vector2.Zero, new Vector2(640, 440));
        Label(box, "Title", "LEVEL COMPLETE!", 48, new Vector2(0, 24), new Vector2(640, 70), bold: true).Color = new Rgba(255, 214, 80);
        pannels.TimeLeftText = Label(box, "TimeLeft", "", 28, new Vector2(0, 100), new Vector2(640, 40));
        pannels.CoinsEarnedText = Label(box, "CoinsEarned", "", 36, new Vector2(0, 142), new Vector2(640, 50), bold: true);
        pannels.BalanceText = Label(box, "Balance", "", 28, new Vector2(0, 194), new Vector2(640, 40));
        pannels.UnlockText = Label(box, "Unlock", "", 28, new Vector2(0, 240), new Vector2(640, 40));
        pannels.UnlockText.Color = new Rgba(140, 220, 150);
        var next = Button(box, "Next", Bottom, new Vector2(-210, -40), new Vector2(190, 80), "NEXT", Green, me, nameof(Zanty_GamePannels.Next), action: "Submit");
        Button(box, "Restart", Bottom, new Vector2(0, -40), new Vector2(190, 80), "RESTART", Blue, me, nameof(Zanty_GamePannels.GameRestart));
        Button(box, "MainMenu", Bottom, new Vector2(210, -40), new Vector2(190, 80), "MENU", Grey, me, nameof(Zanty_GamePannels.MainMenu));
        complete.AddComponent<MenuPanel>().First = next;
        pannels.Complete_Pannel = Hidden(complete);

        var fail = Cover(canvas, "Fail_Pannel", Dim);
        box = Panel(fail, "Box", Middle, Vector2.Zero, new Vector2(640, 360));
        pannels.FailTitleText = Label(box, "Title", "LEVEL FAILED", 48, new Vector2(0, 30), new Vector2(640, 70), bold: true);
        pannels.FailTitleText.Color = new Rgba(255, 110, 90);
        pannels.FailReasonText = Label(box, "Reason", "", 32, new Vector2(0, 116), new Vector2(640, 50));
        pannels.RunText = Label(box, "Run", "", 28, new Vector2(0, 170), new Vector2(640, 44));
        pannels.RunText.Color = new Rgba(255, 214, 80);
        var retry = Button(box, "Restart", Bottom, new Vector2(-110, -40), new Vector2(200, 80), "RETRY", Green, me, nameof(Zanty_GamePannels.GameRestart), action: "Submit");
        Button(box, "MainMenu", Bottom, new Vector2(110, -40), new Vector2(200, 80), "MENU", Grey, me, nameof(Zanty_GamePannels.MainMenu));
        fail.AddComponent<MenuPanel>().First = retry;
        pannels.Fail_Pannel = Hidden(fail);

        var pause = Cover(canvas, "Pause_Pannel", Dim);
        // From the top: title, hint, the controls, then the sound switch (at 272) and the privacy switches (from 340)
        // that the sound and ad builders add, and the buttons along the bottom.
        box = Panel(pause, "Box", Middle, Vector2.Zero, new Vector2(640, 580));
        Label(box, "Title", "PAUSED", 48, new Vector2(0, 20), new Vector2(640, 66), bold: true);
        Label(box, "Hint", "Esc resumes", 24, new Vector2(0, 88), new Vector2(640, 36));
        var keys = Label(box, "Controls", ControlsLegend.Describe(InputMap.Default()), 22, new Vector2(0, 130), new Vector2(580, 132));
        keys.Wrap = true;
        keys.Color = new Rgba(200, 210, 225);
        keys.SceneObject.AddComponent<ControlsLegend>().text = keys;
        var resume = Button(box, "Resume", Bottom, new Vector2(-210, -40), new Vector2(190, 80), "RESUME", Green, me, nameof(Zanty_GamePannels.Resume), action: "Submit");
        Button(box, "Restart", Bottom, new Vector2(0, -40), new Vector2(190, 80), "RESTART", Blue, me, nameof(Zanty_GamePannels.GameRestart));
        Button(box, "MainMenu", Bottom, new Vector2(210, -40), new Vector2(190, 80), "MENU", Grey, me, nameof(Zanty_GamePannels.MainMenu));
        pause.AddComponent<MenuPanel>().First = resume;
        pannels.Pause_Pannel = Hidden(pause);

        // The settings screen over the pause panel, the same as the menu's.
        var settings = SettingsScreen.Build(canvas, layer: 2).SceneObject;
        // Between the privacy switches (340 to 392) and the buttons along the bottom (from 460).
        Button(box, "Settings", Top, new Vector2(0, 402), new Vector2(260, 50), "SETTINGS", Grey, settings, "SetActive", true);
        pannels.settingsPanel = settings;

        AdPlacements.Build(canvas, pannels);
        // The arrow keys and the pad move a visible focus between the panels' buttons; Enter presses it.
        MenuKit.Navigator(canvas);
    }
}
