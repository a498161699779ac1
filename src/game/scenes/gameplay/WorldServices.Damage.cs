using System.Numerics;
using Zanty.Game.Hud;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Scenes.Gameplay;

// The damage screens: the driving screen's damage row, the cracked windscreen and the driver's reaction.
public static partial class WorldServices
{
    internal sealed record DamageScreens(SceneObject MainCanvas, SceneObject GlassBreak, SceneObject Emoji);

    public const string CrackTexture = "damage-crack";

    /// <summary>The cracked windscreen's canvas order; the driver's reaction draws one above it, the damage row above both.</summary>
    private const int GlassOrder = -3;

    /// <summary>
    /// "Main Canvas", the driving screen's damage row at the top left, under the fuel gauge: its second child holds the six icons at
    /// child indices 1 to 6 (index 0 is the row's label). It is its own canvas, so hiding it while the windscreen
    /// is cracked leaves the pedals and the steering in the player's hands.
    /// </summary>
    private static DamageScreens BuildDamageScreens(Scene scene)
    {
        var main = scene.CreateObject(Damage_Warning.DrivingScreen);
        main.AddComponent<Canvas>().SortOrder = -1;
        // Under the fuel gauge in the left column of readouts; the right side holds the pause button and the map.
        var back = ScreenKit.Panel(main, "DamagePanel", ScreenKit.TopLeft, new Vector2(16, 208), new Vector2(300, 64));
        var row = ScreenKit.Element(main, "DamageIcons", ScreenKit.TopLeft, new Vector2(16, 208), new Vector2(300, 64));
        ScreenKit.Label(row, "Label", "TAXI", 22, new Vector2(12, 0), new Vector2(70, 64), TextAnchor.MiddleLeft, bold: true);
        for (int i = 0; i < Damage_Warning.Hits; i++)
        {
            var x = 84f + i * 34f;
            // The empty slot stays on the panel, so a lost icon leaves a visible gap.
            ScreenKit.Panel(back, "Slot" + (i + 1), ScreenKit.TopLeft, new Vector2(x, 14), new Vector2(28, 36), new Rgba(70, 40, 40, 230));
            var icon = ScreenKit.Element(row, "Icon" + (i + 1), ScreenKit.TopLeft, new Vector2(x, 14), new Vector2(28, 36));
            var image = icon.AddComponent<UiImage>();
            image.Color = IconColour(i);
            image.CornerRadius = 6;
            image.RaycastTarget = false;
        }

        main.AddComponent<DamageRowVisibility>().Parts = [back, row];

        var glass = scene.CreateObject("Glass_Break");
        // Over the view and beneath the HUD's canvas, whose panels include the failure panel the sixth hit opens:
        // the crack must not cover the message that the taxi is wrecked.
        glass.AddComponent<Canvas>().SortOrder = GlassOrder;
        var crack = ScreenKit.Element(glass, "Crack", ScreenKit.TopLeft, Vector2.Zero, Vector2.Zero);
        crack.GetComponent<UiRect>()!.Stretch();
        var crackImage = crack.AddComponent<UiImage>();
        crackImage.TextureKey = CrackTexture;
        crackImage.Color = Rgba.White;
        crackImage.RaycastTarget = false;
        var flash = ScreenKit.Element(glass, "Flash", ScreenKit.TopLeft, Vector2.Zero, Vector2.Zero);
        flash.GetComponent<UiRect>()!.Stretch();
        var flashImage = flash.AddComponent<UiImage>();
        flashImage.Color = new Rgba(200, 20, 10, 60);
        flashImage.RaycastTarget = false;
        var crash = ScreenKit.Label(flash, "Crash", "CRASH!", 64, new Vector2(0, -150), new Vector2(600, 90), TextAnchor.MiddleCenter, bold: true);
        crash.Color = new Rgba(255, 90, 60);
        var crashRect = crash.SceneObject.GetComponent<UiRect>()!;
        crashRect.AnchorMin = crashRect.AnchorMax = crashRect.Pivot = ScreenKit.Middle;
        flash.SetActive(false);
        glass.SetActive(false);
        if (scene.Runtime.GetService<UiTextures>() is { } textures) textures.RegisterPixels(CrackTexture, CrackWidth, CrackHeight, CrackPixels());

        var emoji = scene.CreateObject("Emoji");
        emoji.AddComponent<Canvas>().SortOrder = GlassOrder + 1;
        var face = ScreenKit.Panel(emoji, "Face", ScreenKit.BottomRight, new Vector2(-360, -220), new Vector2(120, 120), new Rgba(250, 200, 40));
        face.GetComponent<UiImage>()!.CornerRadius = 60;
        foreach (float ex in new[] { 34f, 70f })
            ScreenKit.Panel(face, "Eye", ScreenKit.TopLeft, new Vector2(ex, 34), new Vector2(16, 22), new Rgba(40, 30, 20)).GetComponent<UiImage>()!.CornerRadius = 8;
        var mouth = ScreenKit.Panel(face, "Mouth", ScreenKit.TopLeft, new Vector2(44, 70), new Vector2(32, 32), new Rgba(120, 30, 20));
        mouth.GetComponent<UiImage>()!.CornerRadius = 16;
        var ouchText = ScreenKit.Label(emoji, "Ouch", "OUCH!", 34, new Vector2(-330, -176), new Vector2(180, 44), TextAnchor.MiddleCenter, bold: true);
        ouchText.Color = new Rgba(255, 230, 120);
        var ouch = ouchText.SceneObject.GetComponent<UiRect>()!;
        ouch.AnchorMin = ouch.AnchorMax = ouch.Pivot = ScreenKit.BottomRight;
        emoji.SetActive(false);
        return new DamageScreens(main, glass, emoji);
    }

    /// <summary>Green for the first icons to go, red for the last two: what is left reads as the taxi's health.</summary>
    private static Rgba IconColour(int i) => i switch
    {
        0 or 1 => new Rgba(70, 200, 90),
        2 or 3 => new Rgba(240, 190, 40),
        _ => new Rgba(230, 60, 50),
    };

    private const int CrackWidth = 320, CrackHeight = 180;

    /// <summary>A cracked windscreen: lines running out from an impact point with rings of cross cracks, on a faint tint.</summary>
    private static Rgba[] CrackPixels()
    {
        var px = new Rgba[CrackWidth * CrackHeight];
        var tint = new Rgba(210, 225, 240, 36);
        Array.Fill(px, tint);
        var line = new Rgba(245, 250, 255, 230);
        var rng = new Random(7);
        var centre = new Vector2(CrackWidth * 0.58f, CrackHeight * 0.42f);
        const int rays = 15;
        var ends = new Vector2[rays];
        for (int r = 0; r < rays; r++)
        {
            float a = r * MathF.Tau / rays + (float)rng.NextDouble() * 0.3f;
            var p = centre;
            for (int k = 0; k < 9; k++)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.35f;
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (14f + (float)rng.NextDouble() * 16f);
                Line(px, p, q, line);
                p = q;
                if (k == 2) ends[r] = p;
            }
        }
        for (int r = 0; r < rays; r++) Line(px, ends[r], ends[(r + 1) % rays], line);
        return px;
    }

    private static void Line(Rgba[] px, Vector2 a, Vector2 b, Rgba colour)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b)) + 1;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            int x = (int)p.X, y = (int)p.Y;
            if (x < 0 || y < 0 || x >= CrackWidth || y >= CrackHeight) continue;
            px[y * CrackWidth + x] = colour;
        }
    }
}
