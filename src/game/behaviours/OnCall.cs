using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Fires its scene event when <see cref="Call"/> is called (by a button, an animation event or another relay).</summary>
public sealed class OnCall : Behaviour
{
    public SceneEvent eventUnity = new();

    public void Call() => eventUnity.Fire();
}
