using System.Numerics;
using Zanty.Game.Behaviours;
using Zanty.Game.City;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.World;

/// <summary>
/// Moving scenery laid over the city: the river's surface flows, and each petrol station has a pole with a
/// scrolling ticker board facing its street. All of it is scene data for the general helpers; nothing here runs.
/// </summary>
public static class Scenery
{
    public const string RippleTexture = "textures/ripples.png";
    public const string TickerTexture = "textures/ticker.png";

    /// <summary>Metres of river per repeat of the ripple texture.</summary>
    private const float RippleTile = 24f;

    /// <summary>Texture repeats per second: the river drifts east at about 1 m/s.</summary>
    public const float RiverFlow = -0.04f;

    /// <summary>Board widths per second the ticker's text runs; a growing offset moves the text to the left, as a ticker's does.</summary>
    public const float TickerSpeed = 0.07f;

    public static void Build(Scene scene, CityWorld world)
    {
        var root = scene.CreateObject("Scenery");
        int n = 0;
        foreach (var part in world.Model.Geometry.Parts)
        {
            if (part.Kind != CityPartKind.Water || part.Shape != CityShape.Quad) continue;
            var m = part.Transform;
            float width = new Vector3(m.M11, m.M12, m.M13).Length(), depth = new Vector3(m.M31, m.M32, m.M33).Length();
            var flow = root.CreateChild("RiverFlow" + (++n), m.Translation + new Vector3(0, 0.06f, 0));
            var material = new Material(new Rgba(255, 255, 255, 150), translucent: true)
            {
                Name = "river flow",
                TextureKey = RippleTexture,
                TextureScale = new Vector2(width / RippleTile, depth / RippleTile),
            };
            MeshRenderer.Add(flow, MeshFactory.Plane(width, depth, Rgba.White), material);
            flow.AddComponent<srcollTexture>().scrollSpeed = RiverFlow;
        }

        foreach (var station in world.Model.PlacesOfKind(CityPlaceKind.PetrolStation)) TickerBoard(root, station);
    }

    /// <summary>A pole at the forecourt's street corner carrying a two-sided board whose text scrolls.</summary>
    private static void TickerBoard(SceneObject root, CityPlace station)
    {
        const float width = 9f, height = width / 8f, top = 7.5f;
        var corner = station.Position + new Vector3(station.Size.X * 0.5f - 1.2f, 0f, -station.Size.Z * 0.5f + 0.8f);
        var pole = root.CreateChild(station.Name + "TickerPole", corner);
        MeshRenderer.Add(pole.CreateChild("Pole", new Vector3(0, top * 0.5f, 0)), MeshFactory.Box(new Vector3(0.25f, top, 0.25f), new Rgba(90, 96, 104)), new Material());
        var board = pole.CreateChild("Ticker", new Vector3(-width * 0.5f + 0.6f, top + height * 0.5f, 0));
        MeshRenderer.Add(board, MeshFactory.Box(new Vector3(width + 0.3f, height + 0.3f, 0.12f), new Rgba(30, 34, 40)), new Material());
        // One face toward the street (north, -Z) and one toward the forecourt; each flips the texture so its text
        // reads left to right and upright for the one looking at it.
        foreach (var (name, yaw, flipU) in new[] { ("North", 0f, -1f), ("South", MathF.PI, 1f) })
        {
            var face = board.CreateChild("Face" + name);
            face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            face.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, -0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            var material = new Material { Name = "ticker", TextureKey = TickerTexture, Unlit = true, TextureScale = new Vector2(flipU, -1f) };
            MeshRenderer.Add(face, MeshFactory.Plane(width, height, Rgba.White), material);
            face.AddComponent<srcollTexture>().scrollSpeed = TickerSpeed;
        }
    }
}
