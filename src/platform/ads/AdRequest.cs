namespace Zanty.Platform.Ads;

/// <summary>What a load asks for. House ads need no targeting, so the default request is all the game sends.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public static AdRequest CreateDefault() => new(Array.Empty<string>());

    public static AdRequest WithKeywords(params string[] keywords) => new(keywords.ToArray());
}
