namespace Zanty.Platform.Animation;

/// <summary>The poses a <see cref="CharacterRig"/> blends.</summary>
public enum CharacterPose { Walk, Wave, Sit, Talk, Phone, LookAround, Wait }
