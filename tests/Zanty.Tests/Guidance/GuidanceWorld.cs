using Zanty.Tests.Worlds;
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;

namespace Zanty.Tests.Guidance;

/// <summary>A headless scene with a navigation mesh, the player's car, a route guide and an arrow template.</summary>
internal sealed class GuidanceWorld
{
    public GuidanceWorld(NavMesh mesh, Vector3 playerAt, Action<ZORP_PathFinding>? setup = null)
    {
        Host = GameHost.Create();
        Host.Runtime.SetService(mesh);
        ZORP_PathFinding? guide = null;
        SceneObject? player = null;
        Host.Runtime.StartEmptyScene("Guidance", s =>
        {
            player = s.CreateObject("Player", playerAt);
            player.Tag = "Player";
            guide = s.CreateObject("RouteGuide").AddComponent<ZORP_PathFinding>();
            guide.player = player.Transform;
            guide.arrow = new SceneObject("ArrowPiece");
            setup?.Invoke(guide);
        });
        Guide = guide!;
        Player = player!.Transform;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ZORP_PathFinding Guide { get; }
    public Transform Player { get; }

    public SceneObject[] Pool => Guide.arrowList!.Select(a => a!).ToArray();
    public SceneObject[] Shown => Pool.Where(a => a.ActiveSelf).ToArray();

    /// <summary>A plain object in the scene, not registered anywhere.</summary>
    public Transform Place(string name, Vector3 at) => Host.Runtime.ActiveScene!.CreateObject(name, at).Transform;

    /// <summary>A place registered straight away with the route guide.</summary>
    public Transform Destination(string name, Vector3 at)
    {
        var t = Place(name, at);
        Guide.AddDestination(t);
        return t;
    }

    /// <summary>Long enough for a rebuild at the default interval to be due and done.</summary>
    public void UntilRebuilt() => Host.Advance(0.6);

    /// <summary>A flat open square of 4 km around the origin: every path is one straight segment.</summary>
    public static NavMesh Plaza()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(-2000, -2000, 2000, 2000);
        return b.Build();
    }

    /// <summary>
    /// A road that winds back and forth: rows 2 m wide and 40 m long, 6 m apart, joined at alternate ends.
    /// Driving from the start of the first row to the end of the last one turns twice per join.
    /// </summary>
    public static NavMesh Serpentine(int rows)
    {
        var b = new NavMeshBuilder();
        for (int k = 0; k < rows; k++)
        {
            b.AddRectangle(0, k * 6, 40, k * 6 + 2);
            if (k + 1 < rows)
            {
                float x = k % 2 == 0 ? 38 : 0;
                b.AddRectangle(x, k * 6 + 2, x + 2, (k + 1) * 6);
            }
        }
        return b.Build();
    }

    public static Vector3 SerpentineStart => new(1, 0, 1);
    public static Vector3 SerpentineEnd(int rows) => new((rows - 1) % 2 == 0 ? 39 : 1, 0, (rows - 1) * 6 + 1);
}
