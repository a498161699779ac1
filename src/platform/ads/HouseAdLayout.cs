namespace Zanty.Platform.Ads;

/// <summary>
/// Where the house ads go in a window. Ad sizes are in layout units of a 720-high screen and scale with the
/// window's height, so a banner covers the same share of the screen at any resolution.
/// </summary>
public static class HouseAdLayout
{
    public const float ReferenceHeight = 720f;

    public static float Scale(int windowHeight) => Math.Max(windowHeight, 1) / ReferenceHeight;

    public static AdRect Banner(AdSize size, AdPosition position, int windowWidth, int windowHeight)
    {
        var s = Scale(windowHeight);
        float w = size.IsFullWidth ? windowWidth : Math.Min(size.Width * s, windowWidth);
        float h = Math.Min(size.Height * s, windowHeight);
        float left = 0, centreX = (windowWidth - w) / 2f, right = windowWidth - w;
        float top = 0, centreY = (windowHeight - h) / 2f, bottom = windowHeight - h;
        return position switch
        {
            AdPosition.Top => new AdRect(centreX, top, w, h),
            AdPosition.Bottom => new AdRect(centreX, bottom, w, h),
            AdPosition.TopLeft => new AdRect(left, top, w, h),
            AdPosition.TopRight => new AdRect(right, top, w, h),
            AdPosition.BottomLeft => new AdRect(left, bottom, w, h),
            AdPosition.BottomRight => new AdRect(right, bottom, w, h),
            _ => new AdRect(centreX, centreY, w, h),
        };
    }

    /// <summary>The card of a full-screen ad: 16:9, most of the window.</summary>
    public static AdRect Card(int windowWidth, int windowHeight)
    {
        float w = windowWidth * 0.86f, h = w * 9f / 16f;
        if (h > windowHeight * 0.86f) { h = windowHeight * 0.86f; w = h * 16f / 9f; }
        return new AdRect((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>The close button at the card's top-right corner.</summary>
    public static AdRect CloseButton(int windowWidth, int windowHeight)
    {
        var card = Card(windowWidth, windowHeight);
        var size = 44f * Scale(windowHeight);
        return new AdRect(card.Right - size - 12f * Scale(windowHeight), card.Y + 12f * Scale(windowHeight), size, size);
    }
}
