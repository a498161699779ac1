namespace Zanty.Game.Frontend;

/// <summary>A front-end content file that cannot be used, with a message that names the file and the fault.</summary>
public sealed class FrontendContentException(string message) : Exception(message);
