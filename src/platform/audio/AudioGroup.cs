namespace Zanty.Platform.Audio;

/// <summary>The mixer group a source plays through.</summary>
public enum AudioGroup { Effects, Music }
