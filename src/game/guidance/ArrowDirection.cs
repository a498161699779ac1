using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Guidance;

/// <summary>The pointer arrow carried on the player's car: every frame it turns to face its <see cref="target"/>.</summary>
public sealed class ArrowDirection : Behaviour
{
    /// <summary>The pointer arrow started last.</summary>
    public static ArrowDirection? instance;

    /// <summary>What the pointer faces; with none it keeps its rotation.</summary>
    public Transform? target;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (target != null) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
