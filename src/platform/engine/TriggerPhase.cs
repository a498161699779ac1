/*
 * Tells three trigger stages apart; Enter is the default value.
 */
namespace Zanty.Platform.Engine;

public enum TriggerPhase { Enter, Stay, Exit }
