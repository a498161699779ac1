using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Ads;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using static Raylib_cs.Raylib;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Draws the ad network's house ads above everything else and takes the input while a full-screen ad is up.
/// While one shows it holds the game (no game frame runs, so no game time passes and the time scale is left
/// alone), mutes the game's audio, plays the ad on with real time and drains the network's queue itself. It keeps holding for the frame
/// in which the player closes the ad, so the Esc or click that closed it never reaches the game.
/// F8 runs the ad to its end (a developer key).
/// </summary>
public sealed class AdLayer : IDesktopLayer
{
    private static readonly Creative[] creatives =
    {
        new("ZANTY GARAGE", "Fresh paint for your cab, every colour of the city", new Color(255, 196, 0, 255), new Color(38, 38, 46, 255)),
        new("NIGHT SHIFT", "Double fares after dark. The city never sleeps.", new Color(104, 92, 255, 255), new Color(18, 16, 40, 255)),
        new("SHORTCUT MAPS", "Know every back street before your passenger does", new Color(0, 200, 150, 255), new Color(12, 40, 36, 255)),
    };

    private readonly AdNetwork network;
    // The UI's own fonts: the poster text is as sharp as the game's, at every window size.
    private readonly UiFonts fonts = new();
    private bool closedThisFrame;
    private AdAudioMute? mute;

    public AdLayer(AdNetwork network) => this.network = network;

    public bool HoldsGame => network.HoldsGame || closedThisFrame;

    public void BeforeFrame(Runtime runtime, int windowWidth, int windowHeight)
    {
        closedThisFrame = false;
        mute ??= new AdAudioMute(network, runtime.GetService<AudioMixer>);
        var mouse = GetMousePosition();
        bool click = IsMouseButtonPressed(MouseButton.Left);
        if (network.Showing is { } view)
        {
            network.Advance(GetFrameTime());
            if (IsKeyPressed(KeyboardKey.F8)) network.Skip();
            var close = HouseAdLayout.CloseButton(windowWidth, windowHeight);
            bool wantsClose = IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Backspace) || (click && close.Contains(mouse.X, mouse.Y));
            if (wantsClose && view.CanClose && network.Close()) closedThisFrame = true;
            else if (click && HouseAdLayout.Card(windowWidth, windowHeight).Contains(mouse.X, mouse.Y)) network.ClickFullScreen();
        }
        else if (click)
        {
            var banners = network.VisibleBanners();
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                if (!HouseAdLayout.Banner(banners[i].Size, banners[i].Position, windowWidth, windowHeight).Contains(mouse.X, mouse.Y)) continue;
                network.ClickBanner(banners[i]);
                break;
            }
        }
        // The runtime drains the queue at the start of its frame; while the game is held nobody else would.
        if (HoldsGame) network.Drain();
    }

    public void DrawOverlay(Runtime runtime, int windowWidth, int windowHeight)
    {
        var scale = HouseAdLayout.Scale(windowHeight);
        foreach (var banner in network.VisibleBanners())
            DrawBanner(banner, HouseAdLayout.Banner(banner.Size, banner.Position, windowWidth, windowHeight), scale);
        if (network.Showing is { } view) DrawFullScreen(view, windowWidth, windowHeight, scale);
    }

    public void Shutdown()
    {
        mute?.Dispose();
        mute = null;
        fonts.Dispose();
    }

    // ---- banners --------------------------------------------------------------------------

    private void DrawBanner(BannerView banner, AdRect r, float scale)
    {
        // A stable pick per unit id (string hashes change from run to run), so a banner keeps its creative.
        var c = creatives[banner.AdUnitId.Sum(ch => ch) % creatives.Length];
        var rect = Rect(r);
        DrawRectangleRec(rect, c.Back);
        DrawRectangleRec(new Rectangle(r.X, r.Y, 6 * scale, r.Height), c.Accent);
        DrawRectangleLinesEx(rect, 1, Fade(c.Accent, 0.6f));
        bool tall = r.Height > 120 * scale;
        var pad = 14 * scale;
        if (tall)
        {
            Text(c.Title, r.X + pad, r.Y + pad, 30 * scale, c.Accent, bold: true);
            Wrap(c.Line, r.X + pad, r.Y + pad + 40 * scale, r.Width - 2 * pad, 18 * scale, Color.RayWhite);
            var button = new Rectangle(r.X + pad, r.Bottom - pad - 40 * scale, r.Width - 2 * pad, 40 * scale);
            DrawRectangleRounded(button, 0.4f, 8, c.Accent);
            Centred("OPEN", button, 20 * scale, c.Back);
        }
        else
        {
            var size = Math.Min(r.Height * 0.42f, 22 * scale);
            Text(c.Title, r.X + pad, r.Y + (r.Height - size) / 2, size, c.Accent, bold: true);
            var lineSize = size * 0.7f;
            var titleWidth = Measure(c.Title, size, bold: true).X;
            var room = r.Width - 2 * pad - titleWidth - 40 * scale;
            if (room > Measure(c.Line, lineSize).X) Text(c.Line, r.X + pad + titleWidth + 16 * scale, r.Y + (r.Height - lineSize) / 2, lineSize, Color.RayWhite);
        }
        Badge(r.Right - 28 * scale, r.Y + 4 * scale, scale);
    }

    // ---- full-screen ads ------------------------------------------------------------------

    private void DrawFullScreen(FullScreenAdView view, int w, int h, float scale)
    {
        var c = creatives[view.CreativeIndex % creatives.Length];
        DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 200));
        var card = HouseAdLayout.Card(w, h);
        var rect = Rect(card);
        DrawRectangleRounded(rect, 0.04f, 12, c.Back);
        DrawRectangleRoundedLinesEx(rect, 0.04f, 12, 2, Fade(c.Accent, 0.8f));

        // A simple poster: a sun of the creative's colour behind the title, and a road stripe across the card.
        var centre = new Vector2(card.X + card.Width * 0.72f, card.Y + card.Height * 0.42f);
        DrawCircleV(centre, card.Height * 0.26f, Fade(c.Accent, 0.25f));
        DrawCircleV(centre, card.Height * 0.18f, Fade(c.Accent, 0.45f));
        var road = card.Y + card.Height * 0.70f;
        DrawRectangleRec(new Rectangle(card.X, road, card.Width, card.Height * 0.08f), new Color(24, 24, 28, 255));
        for (float x = card.X + 20 * scale; x < card.Right - 40 * scale; x += 70 * scale)
            DrawRectangleRec(new Rectangle(x, road + card.Height * 0.035f, 36 * scale, 4 * scale), c.Accent);

        var pad = 36 * scale;
        Text(c.Title, card.X + pad, card.Y + card.Height * 0.22f, 64 * scale, c.Accent, bold: true);
        Wrap(c.Line, card.X + pad, card.Y + card.Height * 0.22f + 80 * scale, card.Width * 0.5f, 26 * scale, Color.RayWhite);
        var cta = new Rectangle(card.X + pad, card.Y + card.Height * 0.52f, 220 * scale, 48 * scale);
        DrawRectangleRounded(cta, 0.5f, 10, c.Accent);
        Centred("LEARN MORE", cta, 22 * scale, c.Back);
        Badge(card.X + 14 * scale, card.Y + 14 * scale, scale);

        var close = HouseAdLayout.CloseButton(w, h);
        if (view.Kind == AdKind.Rewarded) DrawVideoBar(view, card, scale, c);
        DrawClose(view, close, scale);
    }

    private void DrawVideoBar(FullScreenAdView view, AdRect card, float scale, Creative c)
    {
        var pad = 36 * scale;
        var bar = new Rectangle(card.X + pad, card.Bottom - pad - 12 * scale, card.Width - 2 * pad, 12 * scale);
        DrawRectangleRounded(bar, 1f, 8, new Color(255, 255, 255, 50));
        var done = bar with { Width = MathF.Max(bar.Height, bar.Width * (float)view.Progress) };
        DrawRectangleRounded(done, 1f, 8, c.Accent);
        var left = Math.Max(0, (int)Math.Ceiling(view.Length - view.ShownSeconds));
        var label = view.RewardEarned ? "Reward earned! Close the video to collect it." : $"Reward in {left} s";
        Text(label, bar.X, bar.Y - 34 * scale, 22 * scale, Color.RayWhite, bold: true);
        if (!view.RewardEarned)
        {
            var hint = "Closing now forfeits the reward";
            var size = 18 * scale;
            Text(hint, bar.X + bar.Width - Measure(hint, size).X, bar.Y - 30 * scale, size, new Color(200, 200, 200, 200));
        }
    }

    private void DrawClose(FullScreenAdView view, AdRect close, float scale)
    {
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        var radius = close.Width / 2;
        if (!view.CanClose)
        {
            // The countdown ring empties as the close button gets nearer.
            DrawCircleV(centre, radius, new Color(0, 0, 0, 150));
            DrawRing(centre, radius - 4 * scale, radius, -90, -90 + 360f * (float)(1 - view.Progress), 48, Color.RayWhite);
            var n = ((int)Math.Ceiling(view.CloseCountdown)).ToString();
            Centred(n, Rect(close), 22 * scale, Color.RayWhite);
            return;
        }
        DrawCircleV(centre, radius, new Color(255, 255, 255, 230));
        // The keyboard's way out, for a player who is not holding the mouse.
        var keys = "Esc";
        var keySize = 20 * scale;
        Text(keys, close.X - Measure(keys, keySize, bold: true).X - 10 * scale, centre.Y - keySize / 2, keySize, Color.RayWhite, bold: true);
        var arm = radius * 0.42f;
        var thick = 4 * scale;
        var ink = new Color(30, 30, 36, 255);
        DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, ink);
        DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, ink);
    }

    // ---- text -----------------------------------------------------------------------------

    private void Badge(float x, float y, float scale)
    {
        var r = new Rectangle(x, y, 24 * scale, 16 * scale);
        DrawRectangleRounded(r, 0.3f, 4, new Color(255, 255, 255, 220));
        Centred("Ad", r, 12 * scale, new Color(30, 30, 36, 255));
    }

    private void Text(string text, float x, float y, float size, Color colour, bool bold = false) =>
        DrawTextEx(fonts.Get(size, bold), text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, colour);

    private Vector2 Measure(string text, float size, bool bold = false) => MeasureTextEx(fonts.Get(size, bold), text, size, 0f);

    /// <summary>Button and badge labels, bold and centred in their box.</summary>
    private void Centred(string text, Rectangle r, float size, Color colour)
    {
        var m = Measure(text, size, bold: true);
        Text(text, r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2, size, colour, bold: true);
    }

    private void Wrap(string text, float x, float y, float width, float size, Color colour)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(candidate, size).X > width)
            {
                Text(line, x, y, size, colour);
                y += size * 1.3f;
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) Text(line, x, y, size, colour);
    }

    private static Rectangle Rect(AdRect r) => new(r.X, r.Y, r.Width, r.Height);

    private readonly record struct Creative(string Title, string Line, Color Accent, Color Back);
}
