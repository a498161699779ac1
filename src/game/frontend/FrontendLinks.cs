namespace Zanty.Game.Frontend;

/// <summary>The outside addresses of the boot screen and the menu, as content/frontend/links.json gives them.</summary>
public sealed record FrontendLinks(string PrivacyPolicy, string PrivacyPolicyAlt, string StoreListing, string PublisherPage,
    IReadOnlyList<MoreAppLink> MoreApps);
