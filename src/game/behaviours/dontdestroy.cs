using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Keeps its object (with its whole tree) alive when another scene loads.</summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class dontdestroy : Behaviour
{
    protected override void OnStart() => RuntimeOrThrow.KeepAcrossLoads(SceneObject);
}
