using System.Globalization;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>"Zanty_Main" as a plain level-picking screen: mode buttons, the ten level buttons and play.</summary>
public static class MainScene
{
    public const string Name = Zanty_GamePannels.MainScene;
    public const int LevelButtons = 10;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Cover(canvasObject, "Backdrop", new Rgba(24, 30, 42)).GetComponent<UiImage>()!.RaycastTarget = false;
        var picker = canvasObject.AddComponent<LevelPicker>();
        var me = canvasObject;

        Label(canvasObject, "Title", "ZANTY TAXI", 64, new Vector2(340, 40), new Vector2(600, 90), bold: true);
        picker.coinsText = Label(canvasObject, "Coins", "", 26, new Vector2(980, 24), new Vector2(280, 40), TextAnchor.MiddleRight);

        picker.levelModeButton = Button(canvasObject, "LevelMode", Top, new Vector2(-160, 150), new Vector2(280, 70), "LEVEL MODE",
            picker.Other, me, nameof(LevelPicker.SelectMode), 0);
        picker.freeModeButton = Button(canvasObject, "FreeMode", Top, new Vector2(160, 150), new Vector2(280, 70), "FREE MODE",
            picker.Other, me, nameof(LevelPicker.SelectMode), 1);

        picker.levelButtons = new UiButton[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            int row = i / 5, col = i % 5;
            var position = new Vector2(-400 + col * 200, 270 + row * 120);
            picker.levelButtons[i] = Button(canvasObject, "Level" + i, Top, position, new Vector2(160, 96),
                (i + 1).ToString(CultureInfo.InvariantCulture), picker.Other, me, nameof(LevelPicker.SelectLevel), i);
            // A locked level reads as darker than an open one, not lighter.
            picker.levelButtons[i].DisabledColor = new Rgba(40, 44, 54);
        }

        picker.choiceText = Label(canvasObject, "Choice", "", 30, new Vector2(440, 520), new Vector2(400, 50), bold: true);
        Button(canvasObject, "Play", Bottom, new Vector2(0, -40), new Vector2(320, 96), "PLAY", new Rgba(40, 160, 80),
            me, nameof(LevelPicker.Play), action: "Submit");
        MenuSounds.Add(scene, canvasObject);
    }
}
