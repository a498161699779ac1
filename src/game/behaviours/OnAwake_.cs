using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Fires its scene event once, when its object is created: scene data wires a start-up reaction without code.</summary>
public sealed class OnAwake_ : Behaviour
{
    public SceneEvent eventUnity = new();

    protected override void OnCreate() => eventUnity.Fire();
}
