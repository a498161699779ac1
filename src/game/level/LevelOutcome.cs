namespace Zanty.Game.Level;

/// <summary>How the level in the gameplay scene has ended so far: not yet, or once for good.</summary>
public enum LevelOutcome
{
    None,
    Succeeded,
    Failed,
}
