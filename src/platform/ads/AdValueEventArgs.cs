namespace Zanty.Platform.Ads;

/// <summary>What an impression earned, in millionths of the currency. House ads earn nothing.</summary>
public sealed class AdValueEventArgs : EventArgs
{
    public AdValueEventArgs(long valueMicros, string currencyCode)
    {
        ValueMicros = valueMicros;
        CurrencyCode = currencyCode;
    }

    public long ValueMicros { get; }
    public string CurrencyCode { get; }
}
