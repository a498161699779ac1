/*
 * Checks the test for blank screenshots against PNG files generated on the spot. Write exports a
 * plain or a drawn picture into a temporary folder, which xUnit's new instance per test keeps
 * separate and Dispose deletes.
 */
using Raylib_cs;
using Zanty.Platform.Desktop;

namespace Zanty.Platform.Tests.Rendering;

// Raylib's image functions run on the CPU, so this needs no window.
public class ScreenshotCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zanty-shots").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, bool withPicture)
    {
        var img = Raylib.GenImageColor(320, 180, new Color(120, 160, 200, 255));
        if (withPicture) Raylib.ImageDrawRectangle(ref img, 40, 60, 200, 80, new Color(60, 60, 60, 255));
        var path = Path.Combine(folder, name);
        Assert.True(Raylib.ExportImage(img, path));
        Raylib.UnloadImage(img);
        return path;
    }

    [Fact]
    public void A_single_colour_frame_fails_the_check_and_a_drawn_one_passes()
    {
        var drawn = Write("a.png", withPicture: true);
        // The rectangle lies wholly inside the picture, so the share that differs from the
        // background is 16,000 / 57,600, about 0.278.
        Assert.Equal(200.0 * 80 / (320 * 180), Screenshots.VariedShare(drawn), 3);
        // This must run before b.png is written, since the check covers the whole folder and one
        // blank picture fails it.
        Assert.Equal(0, Screenshots.CheckFolder(folder, TextWriter.Null));

        Assert.Equal(0.0, Screenshots.VariedShare(Write("b.png", withPicture: false)));
        var report = new StringWriter();
        Assert.Equal(1, Screenshots.CheckFolder(folder, report));
        Assert.Contains("b.png: BLANK", report.ToString());
    }

    [Fact]
    public void An_empty_folder_fails_the_check() => Assert.Equal(1, Screenshots.CheckFolder(folder, TextWriter.Null));
}
