using System.Numerics;

namespace Zanty.Platform.UI;

/// <summary>Line breaking and placement of text in a rect, with the width measure supplied by the drawer.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits on explicit line breaks and, when <paramref name="maxWidth"/> is positive, wraps at spaces so no
    /// line is wider than it; a single word wider than the line is broken between letters.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(para) <= maxWidth) { lines.Add(para); continue; }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int n = line.Length - 1;
                    while (n > 1 && measure(line[..n]) > maxWidth) n--;
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Top-left position of line <paramref name="index"/> of <paramref name="count"/> in <paramref name="rect"/>.</summary>
    public static Vector2 LinePosition(ScreenRect rect, TextAnchor anchor, float lineWidth, float lineHeight, int index, int count)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - lineWidth) / 2f, _ => rect.Right - lineWidth };
        float block = lineHeight * count;
        float top = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block) / 2f, _ => rect.Bottom - block };
        return new Vector2(x, top + index * lineHeight);
    }
}
