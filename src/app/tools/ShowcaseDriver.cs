using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.App.Tools;

/// <summary>Drives the showcase car down the street at a walking pace and brings it back to the start.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public float Speed { get; set; } = 4f;
    private Vector3 start;

    protected override void OnStart() => start = Transform.Position;

    protected override void OnFrame()
    {
        Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, start) > 60f) Transform.Position = start;
    }
}
