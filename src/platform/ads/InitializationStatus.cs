namespace Zanty.Platform.Ads;

/// <summary>Handed to the initialisation callback: every adapter by its class name.</summary>
public sealed class InitializationStatus
{
    private readonly Dictionary<string, AdapterStatus> map;

    internal InitializationStatus(Dictionary<string, AdapterStatus> map) => this.map = map;

    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap => map;
}
