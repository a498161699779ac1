using System.Numerics;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Worlds;

/// <summary>
/// The ground of a small gameplay world: named places at given poses, and optionally a flat square of road with a
/// walkable navigation mesh over it. A place asked for that was not given is made on the spot at the origin (or
/// by <see cref="Spread"/>), so a catalogue can name places a test does not care about.
/// </summary>
internal sealed class TestGround
{
    private readonly Dictionary<string, (Vector3 At, float YawDegrees)> poses = new();

    /// <summary>Half the side of the flat square, or 0 for no floor, collider or navigation mesh.</summary>
    public float HalfSize { get; init; }

    /// <summary>The walkable mesh over the square; a square of <see cref="HalfSize"/> when none is given.</summary>
    public NavMesh? Mesh { get; set; }

    /// <summary>Places no pose was given for are spread over a few hundred metres, each at its own spot.</summary>
    public bool Spread { get; init; }

    public Dictionary<string, SceneObject> Places { get; } = new();

    public TestGround Add(string name, Vector3 at, float yawDegrees = 0f)
    {
        poses[name] = (at, yawDegrees);
        return this;
    }

    public GameplayGround Build(Scene scene)
    {
        if (HalfSize > 0)
        {
            var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2, 1, HalfSize * 2);
            if (Mesh == null)
            {
                var nav = new NavMeshBuilder();
                nav.AddRectangle(-HalfSize, -HalfSize, HalfSize, HalfSize);
                Mesh = nav.Build();
            }
        }
        if (Mesh != null) scene.Runtime.SetService(Mesh);
        foreach (var (name, pose) in poses) Make(scene, name, pose.At, pose.YawDegrees);
        return new GameplayGround
        {
            Place = name => Places.TryGetValue(name, out var o) ? o : Make(scene, name, Spread ? SpreadAt(Places.Count) : Vector3.Zero, 0f),
            Streets = Mesh,
        };
    }

    private SceneObject Make(Scene scene, string name, Vector3 at, float yawDegrees)
    {
        var o = scene.CreateObject(name, at);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return Places[name] = o;
    }

    private static Vector3 SpreadAt(int n) => new(n * 37 % 400 - 200, 0, n * 53 % 400 - 200);
}
