namespace Zanty.Platform.Rendering;

/// <summary>The looks a particle emitter comes in; each sets rate, speed, gravity, life, size and colours.</summary>
public enum ParticlePreset { Rain, Snow, Sparks, Confetti }
