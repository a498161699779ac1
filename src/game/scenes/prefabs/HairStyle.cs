/*
 * Chooses which hair boxes PersonBuilder.AddHair adds to a head; Bald adds none.
 */
namespace Zanty.Game.Scenes.Prefabs;

public enum HairStyle { Bald, Short, Long, Bun }
