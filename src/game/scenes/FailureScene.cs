using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// The error screen, shown in place of a scene that could not be built or a frame that failed: what went wrong in
/// plain words, the file, line and field when a content file is at fault, and a way back to the menu or out. When
/// the menu itself is what failed, only the way out is offered, since going back would only fail again.
/// </summary>
public static class FailureScene
{
    public static void Install(SceneRegistry scenes) => scenes.FailureScreen = Build;

    public static void Build(Scene scene, SceneFailure failure)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Cover(canvasObject, "Backdrop", new Rgba(42, 24, 28));
        var screen = canvasObject.AddComponent<ErrorScreen>();
        screen.MenuScene = MainScene.Name;

        Label(canvasObject, "Title", failure.Title, 44, new Vector2(100, 60), new Vector2(1080, 70), bold: true);
        var message = Label(canvasObject, "Message", failure.Message, 28, new Vector2(100, 150), new Vector2(1080, 200), TextAnchor.UpperLeft);
        message.Wrap = true;

        float y = 370;
        if (failure.Content is { } content)
        {
            void Row(string name, string text)
            {
                Label(canvasObject, name, text, 28, new Vector2(100, y), new Vector2(1080, 40), TextAnchor.MiddleLeft, bold: true);
                y += 44;
            }
            Row("File", "File: " + content.File);
            if (content.Line is { } line) Row("Line", "Line: " + line.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (content.Field is { } field) Row("Field", "Field: " + field);
        }
        // Progress was written as the screen came up, unless the data folder refuses it; then the screen says that instead.
        var saveProblem = scene.Runtime.Prefs.SaveProblem;
        var saved = saveProblem == null ? "Your progress is saved." : char.ToUpperInvariant(saveProblem[0]) + saveProblem[1..] + ".";
        var hint = Label(canvasObject, "Hint", saved + " The console has the details.", 22,
            new Vector2(100, 520), new Vector2(1080, 36), TextAnchor.MiddleLeft);
        hint.Color = new Rgba(220, 200, 200);

        bool menuFailed = failure.SceneName == MainScene.Name;
        if (!menuFailed)
            Button(canvasObject, "BackToMenu", Bottom, new Vector2(-180, -50), new Vector2(320, 84), "BACK TO MENU", new Rgba(40, 160, 80),
                canvasObject, nameof(ErrorScreen.BackToMenu), action: "Submit");
        Button(canvasObject, "Quit", Bottom, new Vector2(menuFailed ? 0 : 180, -50), new Vector2(320, 84), "QUIT", new Rgba(160, 60, 60),
            canvasObject, nameof(ErrorScreen.Quit), action: menuFailed ? "Submit" : "Cancel");
    }
}
