using Zanty.Platform.Rendering;

namespace Zanty.Game.Frontend;

/// <summary>One icon of the more-games panel: its caption, its colour and the page it opens.</summary>
public sealed record MoreAppLink(string Name, Rgba Colour, string Url);
