using Zanty.Game.Taxi;
using Zanty.Game.Hud;
using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Scenes.Gameplay;

// The HUD on the 1280 x 720 reference canvas. Texts are 22 units or larger, so they stay readable at 1280 x 720
// and grow with the window. Anchors keep each group in its corner whatever the window's shape.
public static partial class GameplaySceneParts
{
    private static readonly Rgba PanelColour = new(18, 22, 30, 200);
    private static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    private static readonly Vector2 Middle = new(0.5f, 0.5f), BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    private static GameplayLinks BuildHud(Scene scene, Zanty_GameManager m)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var links = canvas.AddComponent<GameplayLinks>();
        var manager = m.SceneObject;

        // The panels' timer, top centre.
        var panels = Panel(canvas, "Zanty_GamePannels", Top, new Vector2(0, 16), new Vector2(200, 84));
        var pannels = panels.AddComponent<Zanty_GamePannels>();
        Label(panels, "TimeLabel", "TIME", 22, new Vector2(0, 6), new Vector2(200, 26));
        pannels.Timer = Label(panels, "Timer", "", 40, new Vector2(0, 30), new Vector2(200, 50), bold: true);
        panels.AddComponent<ClockWarning>().text = pannels.Timer;

        // Distance to the target and the speed, top left; the fuel gauge below them.
        m.distance = Hidden(Panel(canvas, "distance", TopLeft, new Vector2(16, 16), new Vector2(240, 60)));
        Label(m.distance, "Label", "TARGET", 22, new Vector2(14, 0), new Vector2(110, 60), TextAnchor.MiddleLeft);
        m.distance.AddComponent<DistanceReadout>().text = Label(m.distance, "Value", "", 30, new Vector2(110, 0), new Vector2(120, 60), TextAnchor.MiddleRight, bold: true);
        m.DragValue = Hidden(Panel(canvas, "DragValue", TopLeft, new Vector2(16, 84), new Vector2(272, 60)));
        Label(m.DragValue, "Label", "SPEED", 22, new Vector2(14, 0), new Vector2(70, 52), TextAnchor.MiddleLeft);
        var speed = m.DragValue.AddComponent<SpeedReadout>();
        speed.text = Label(m.DragValue, "Value", "", 30, new Vector2(84, 0), new Vector2(140, 52), TextAnchor.MiddleRight, bold: true);
        speed.gear = Label(m.DragValue, "Gear", "1", 30, new Vector2(228, 0), new Vector2(36, 52), bold: true);
        speed.gear.Color = new Rgba(255, 210, 60);
        var track = Element(m.DragValue, "GaugeTrack", TopLeft, new Vector2(14, 48), new Vector2(244, 6)).AddComponent<UiImage>();
        track.Color = new Rgba(255, 255, 255, 40);
        track.RaycastTarget = false;
        speed.gauge = Element(m.DragValue, "Gauge", TopLeft, new Vector2(14, 48), new Vector2(244, 6)).AddComponent<UiImage>();
        speed.gauge.Color = new Rgba(90, 200, 250);
        speed.gauge.FillMethod = FillMethod.Horizontal;
        speed.gauge.FillAmount = 0f;
        speed.gauge.RaycastTarget = false;
        m.fuel = Hidden(Panel(canvas, "fuel", TopLeft, new Vector2(16, 152), new Vector2(320, 48)));
        Label(m.fuel, "Label", "FUEL", 22, new Vector2(14, 0), new Vector2(70, 48), TextAnchor.MiddleLeft);
        var gauge = Element(m.fuel, "Gauge", TopLeft, new Vector2(84, 14), new Vector2(140, 20)).AddComponent<UiImage>();
        gauge.Color = new Rgba(250, 196, 40);
        gauge.CornerRadius = 6;
        gauge.RaycastTarget = false;
        var readout = m.fuel.AddComponent<FuelGaugeReadout>();
        readout.gauge = gauge;
        readout.text = Label(m.fuel, "Percent", "100%", 24, new Vector2(232, 0), new Vector2(76, 48), TextAnchor.MiddleRight, bold: true);

        // The job's description, under the timer: narrow enough to clear the readouts down the left (they end at
        // x 336) and the buttons top right, whatever the window's width.
        m.DescriptionPannel = Hidden(Panel(canvas, "DescriptionPannel", Top, new Vector2(0, 112), new Vector2(580, 120)));
        m.Descriptiontext = Label(m.DescriptionPannel, "Descriptiontext", "", 26, new Vector2(20, 10), new Vector2(540, 100), TextAnchor.MiddleCenter);
        m.Descriptiontext.Wrap = true;

        m.Uturnimage = Hidden(Panel(canvas, "Uturnimage", Middle, new Vector2(0, -60), new Vector2(320, 90)));
        Label(m.Uturnimage, "Label", "U-TURN!", 48, Vector2.Zero, new Vector2(320, 90), bold: true).Color = new Rgba(255, 210, 60);
        m.feulpanel = Hidden(Panel(canvas, "feulpanel", Middle, new Vector2(0, 60), new Vector2(420, 64)));
        Label(m.feulpanel, "Label", "Tank filled up!", 30, Vector2.Zero, new Vector2(420, 64), bold: true);
        m.lowfuel = Hidden(Panel(canvas, "lowfuel", Middle, new Vector2(0, 140), new Vector2(520, 64)));
        Label(m.lowfuel, "Label", "Low fuel! Find a petrol station.", 28, Vector2.Zero, new Vector2(520, 64), bold: true).Color = new Rgba(255, 120, 90);

        // The start overlay dims the city; its button shows once play has begun.
        m.StartButton = Element(canvas, "StartButton", TopLeft, Vector2.Zero, Vector2.Zero);
        m.StartButton.GetComponent<UiRect>()!.Stretch();
        var dim = m.StartButton.AddComponent<UiImage>();
        dim.Color = new Rgba(0, 0, 0, 110);
        dim.RaycastTarget = false;
        m.StartButton1 = Button(m.StartButton, "StartButton1", Middle, new Vector2(0, 120), new Vector2(300, 90), "START", "Submit", new Rgba(40, 160, 80));
        m.StartButton1.OnClick.Add(manager, nameof(Zanty_GameManager.StartTimer));
        Hidden(m.StartButton1.SceneObject);

        // The opening call: the phone button answers, the call display shows while the call plays out.
        // The call display also says what the job is: the first fare's instruction reaches the player here, since
        // play that begins at once never opens the description panel.
        m.clientcall = Hidden(Panel(canvas, "clientcall", Middle, new Vector2(0, 0), new Vector2(640, 170)));
        Label(m.clientcall, "Label", "\"Hello? Yes, I'm on my way!\"", 30, new Vector2(0, 14), new Vector2(640, 56), bold: true);
        m.CallJobText = Label(m.clientcall, "Job", "", 24, new Vector2(30, 72), new Vector2(580, 84));
        m.CallJobText.Wrap = true;
        m.CallJobText.Color = new Rgba(255, 214, 80);
        var phone = Button(canvas, "Phonebtn", Middle, new Vector2(0, 150), new Vector2(440, 90), "ANSWER THE PHONE (Enter)", "Submit", new Rgba(40, 160, 80));
        phone.OnClick.Add(phone.SceneObject, "SetActive", false).Add(m.clientcall, "SetActive", true).Add(manager, nameof(Zanty_GameManager.client1));
        m.Phonebtn = Hidden(phone.SceneObject);

        // The skip button ends the cut scene that opens the level; play hides it.
        var skip = Button(canvas, "SkipButton", TopRight, new Vector2(-16, 16), new Vector2(184, 60), "SKIP (Bksp)", "Cancel", new Rgba(70, 80, 96));
        skip.OnClick.Add(manager, nameof(CutSceneSkip.SkipNow));
        m.SkipButton = skip.SceneObject;

        BuildDrivingControls(canvas, m, links, gauge);
        BuildParking(canvas, pannels);
        PanelScreens.Build(canvas, pannels);
        GameplaySounds.AddToHud(canvas, m, pannels);
        return links;
    }

    private static void BuildDrivingControls(SceneObject canvas, Zanty_GameManager m, GameplayLinks links, UiImage fuelGauge)
    {
        var manager = m.SceneObject;
        var controls = Element(canvas, "VehicleControls", TopLeft, Vector2.Zero, Vector2.Zero);
        controls.GetComponent<UiRect>()!.Stretch();
        controls.AddComponent<Animator>().SetBool("Reverse", false);
        controls.AddComponent<Settings.DrivingButtonsDisplay>();
        m.VehicleControls = controls;

        // The corner map, top right under the pause button, clear of the road ahead.
        var map = Element(controls, "MiniMap", TopRight, new Vector2(-16, 92), new Vector2(200, 200));
        var mapImage = map.AddComponent<UiImage>();
        mapImage.Color = new Rgba(255, 255, 255);
        mapImage.RaycastTarget = false;
        map.AddComponent<MiniMap>().image = mapImage;

        // Steering, bottom left: held buttons that also light the lamp on their side.
        var left = Button(controls, "SteerLeft", BottomLeft, new Vector2(24, -24), new Vector2(130, 130), "<", "Left", new Rgba(60, 70, 86));
        left.OnPointerDown.Add(manager, nameof(Zanty_GameManager.pointerdown_left));
        left.OnPointerUp.Add(manager, nameof(Zanty_GameManager.pointerup_left));
        var right = Button(controls, "SteerRight", BottomLeft, new Vector2(170, -24), new Vector2(130, 130), ">", "Right", new Rgba(60, 70, 86));
        right.OnPointerDown.Add(manager, nameof(Zanty_GameManager.pointerdown_right));
        right.OnPointerUp.Add(manager, nameof(Zanty_GameManager.pointerup_right));
        left.PressedWhileHeld = right.PressedWhileHeld = true;
        links.left = left;
        links.right = right;

        // Pedals, bottom right: the pedal controller sits on its button, so pointer and keyboard press the same pedal.
        // Both pedals burn fuel from the one gauge; the gas pedal also sets the car's drag as it is pressed and let go.
        m.brake = Pedal(controls, "brake", new Vector2(-190, -24), "BRAKE", "Brake", new Rgba(170, 60, 50), fuelGauge);
        m.gas = Pedal(controls, "gas", new Vector2(-24, -24), "GAS", "Gas", new Rgba(40, 150, 70), fuelGauge);
        var gasButton = m.gas.SceneObject.GetComponent<UiButton>()!;
        gasButton.OnPointerDown.Add(m.gas.SceneObject, nameof(PedalFuelController.Ongasbtn));
        gasButton.OnPointerUp.Add(m.gas.SceneObject, nameof(PedalFuelController.Ongasdisable));

        // Small helpers along the bottom centre.
        Button(controls, "ResetButton", Bottom, new Vector2(-170, -24), new Vector2(150, 56), "RESET (R)", "Reset", new Rgba(70, 80, 96))
            .OnClick.Add(manager, nameof(Zanty_GameManager.ResetPosition));
        // Recover, above reset: back onto the nearest road facing the route, for a taxi stuck far from the job's start.
        var recovery = manager.AddComponent<TaxiRecovery>();
        recovery.manager = m;
        recovery.SolidMask = ~((1 << Zanty.Game.Scenes.World.CityWorld.CameraBlockerLayer) | (1 << LastScene.PassengerLayer));
        // Its label is the longest of the buttons here: a wider button keeps it inside.
        Button(controls, "RecoverButton", Bottom, new Vector2(-170, -88), new Vector2(190, 56), "RECOVER (Bksp)", "Recover", new Rgba(70, 80, 96))
            .OnClick.Add(manager, nameof(TaxiRecovery.RecoverTaxi));
        Button(controls, "HelpButton", Bottom, new Vector2(0, -24), new Vector2(150, 56), "HELP (F1)", "Help", new Rgba(70, 80, 96))
            .OnClick.Add(manager, nameof(Zanty_GameManager.HelpPannel));
        Button(controls, "MusicButton", Bottom, new Vector2(170, -24), new Vector2(150, 56), "MUSIC (M)", "Music", new Rgba(70, 80, 96))
            .OnClick.Add(manager, nameof(Zanty_GameManager.MUSIC));
        controls.SetActive(false);
    }

    /// <summary>
    /// The parking bar (below the job's description, over the city) that fills while the taxi stands in a zone, and
    /// the full-screen fade of the hand-overs; both start hidden.
    /// </summary>
    private static void BuildParking(SceneObject canvas, Zanty_GamePannels pannels)
    {
        var frame = Element(canvas, "ParkingFrame", Bottom, new Vector2(0, -200), new Vector2(440, 44));
        var track = frame.AddComponent<UiImage>();
        track.Color = PanelColour;
        track.CornerRadius = 12;
        track.RaycastTarget = false;
        track.Enabled = false;
        var bar = frame.CreateChild("ParkingImage");
        bar.AddComponent<UiRect>().Stretch();
        var image = bar.AddComponent<UiImage>();
        image.Color = new Rgba(60, 200, 90);
        image.CornerRadius = 12;
        image.RaycastTarget = false;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        image.Enabled = false;
        var follow = frame.AddComponent<ParkingBarFrame>();
        follow.Bar = image;
        follow.Track = track;
        pannels.ParkingImage = image;

        var fade = Element(canvas, "FaidInPannel", TopLeft, Vector2.Zero, Vector2.Zero);
        fade.GetComponent<UiRect>()!.Stretch();
        var black = fade.AddComponent<UiImage>();
        black.Color = new Rgba(0, 0, 0, 0);
        black.RaycastTarget = true;
        fade.AddComponent<ScreenFade>().Image = black;
        fade.SetActive(false);
        pannels.FaidInPannel = fade;
    }

    private static PedalFuelController Pedal(SceneObject parent, string name, Vector2 position, string label, string action, Rgba colour, UiImage fuelGauge)
    {
        var button = Button(parent, name, BottomRight, position, new Vector2(150, 170), label, action, colour);
        button.PressedWhileHeld = true;   // a key already held when the pedals come on (START, resume) drives at once
        var pedal = button.SceneObject.AddComponent<PedalFuelController>();
        pedal.fuelimage = fuelGauge;
        button.OnPointerDown.Add(button.SceneObject, nameof(PedalController.OnPointerDown));
        button.OnPointerUp.Add(button.SceneObject, nameof(PedalController.OnPointerUp));
        return pedal;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        ScreenKit.Panel(parent, name, anchor, position, size, PanelColour);

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        ScreenKit.Element(parent, name, anchor, position, size);

    private static UiText Label(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false) => ScreenKit.Label(parent, name, text, size, position, box, align, bold);

    private static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, string action, Rgba colour) =>
        ScreenKit.Button(parent, name, anchor, position, size, label, colour, action: action, labelSize: size.Y >= 80 ? 30 : 22);
}
