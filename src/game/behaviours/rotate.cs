using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Spins its object about its own Y axis at <see cref="Speed"/> degrees per second of game time (fans, signs, turntables).</summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class rotate : Behaviour
{
    public float Speed;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
}
