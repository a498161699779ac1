namespace Zanty.Game.Level;

/// <summary>Why a level was lost, as the failure panel tells the player.</summary>
public enum LevelFailReason
{
    Time,
    Fuel,
    Damage,
}
