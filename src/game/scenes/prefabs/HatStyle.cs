/*
 * Chooses which hat boxes PersonBuilder.AddHat adds over the hair; None adds none.
 */
namespace Zanty.Game.Scenes.Prefabs;

public enum HatStyle { None, Cap, Beanie, TopHat, Sunhat }
