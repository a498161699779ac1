/*
 * Pairs a failure code with readable text: RequestLoad uses codes 1 to 3, a full-screen ad's Show
 * uses 4 and 5.
 */
namespace Zanty.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;

    public AdErrorEventArgs(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    /// <summary>
    /// A load without fill gives "3: no ad to serve".
    /// </summary>
    public override string ToString() => $"{Code}: {Message}";
}
