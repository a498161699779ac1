namespace Zanty.Platform.Ads;

/// <summary>The reward a rewarded video promises; the game decides what it is really worth.</summary>
public sealed class RewardEventArgs : EventArgs
{
    public RewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
