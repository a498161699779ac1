using Zanty.Platform.Engine;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// The templates the gameplay scene is assembled from. Each vehicle is tagged "Player" and carries the pointer
/// arrow (<c>ArrowDirection</c>) on a child; the zones are tagged "PickPoint" and "DropPoint" and carry the route
/// guide's destination marker; passengers are indexed as the level catalogue names them.
/// </summary>
public sealed class GameplayTemplates
{
    public required IReadOnlyList<SceneObject> Vehicles { get; init; }
    public required IReadOnlyList<SceneObject> Passengers { get; init; }
    public required SceneObject PickZone { get; init; }
    public required SceneObject DropZone { get; init; }

    /// <summary>One piece of the arrow trail on the road; without it the scene has no route guide.</summary>
    public SceneObject? ArrowPiece { get; init; }
}
