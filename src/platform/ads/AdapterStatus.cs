namespace Zanty.Platform.Ads;

/// <summary>How one mediation adapter came out of initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMs);
