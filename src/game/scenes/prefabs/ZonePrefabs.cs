using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// The pick-up and drop-off zones (translucent glowing cylinders with a trigger box and a "DestinationMarker"
/// floating over them) and the arrow piece of the route trail.
/// </summary>
public static class ZonePrefabs
{
    public const string PickTag = "PickPoint";
    public const string DropTag = "DropPoint";
    public const float ZoneRadius = 3.2f;
    public const float ZoneHeight = 3f;

    public static SceneObject PickZone() => WithShape(Zone("PickZone", PickTag, new Rgba(255, 210, 30)), pick: true);

    public static SceneObject DropZone() => WithShape(Zone("DropZone", DropTag, new Rgba(50, 230, 90)), pick: false);

    /// <summary>
    /// The shape that tells the zones apart without their colours (a setting for colour-blind players): a white disc
    /// with a raised pin for a pick-up, a white square frame with a cross for a drop-off, lying on the zone's floor.
    /// </summary>
    private static SceneObject WithShape(SceneObject zone, bool pick)
    {
        var white = new Rgba(250, 250, 250);
        var b = new MeshBuilder();
        if (pick)
        {
            b.Append(MeshFactory.Cylinder(1.1f, 0.03f, 24, white), Matrix4x4.Identity);
            MeshFactory.AddBox(b, new Vector3(0, 0.9f, 0), new Vector3(0.3f, 1.8f, 0.3f), white);
        }
        else
        {
            float r = ZoneRadius * 0.62f, t = 0.22f;
            MeshFactory.AddBox(b, new Vector3(0, 0.02f, r), new Vector3(2 * r + t, 0.04f, t), white);
            MeshFactory.AddBox(b, new Vector3(0, 0.02f, -r), new Vector3(2 * r + t, 0.04f, t), white);
            MeshFactory.AddBox(b, new Vector3(r, 0.02f, 0), new Vector3(t, 0.04f, 2 * r + t), white);
            MeshFactory.AddBox(b, new Vector3(-r, 0.02f, 0), new Vector3(t, 0.04f, 2 * r + t), white);
            b.Append(MeshFactory.Box(new Vector3(r * 2.6f, 0.04f, t), white), Matrix4x4.CreateRotationY(MathF.PI / 4));
            b.Append(MeshFactory.Box(new Vector3(r * 2.6f, 0.04f, t), white), Matrix4x4.CreateRotationY(-MathF.PI / 4));
        }
        var shape = zone.CreateChild("Shape", new Vector3(0, 0.1f, 0));
        MeshRenderer.Add(shape, b.Build(pick ? "pick shape" : "drop shape"), new Material { Unlit = true, Name = "zone shape" });
        zone.AddComponent<Zanty.Game.Settings.ZoneShape>().shape = shape;
        return zone;
    }

    private static SceneObject Zone(string name, string tag, Rgba colour)
    {
        var zone = new SceneObject(name) { Tag = tag };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ZoneRadius * 1.6f, ZoneHeight, ZoneRadius * 1.6f);
        trigger.Center = new Vector3(0, ZoneHeight * 0.5f, 0);
        // An open tube (no caps, so the inside shows through) and a brighter ring on the road.
        var wall = MeshFactory.Cylinder(ZoneRadius, ZoneHeight, 28, colour.WithAlpha(90), caps: false);
        MeshRenderer.Add(zone.CreateChild("Column", new Vector3(0, ZoneHeight * 0.5f, 0)), wall, new Material { Translucent = true, Unlit = true, Name = name });
        var floor = MeshFactory.Cylinder(ZoneRadius, 0.02f, 28, colour.WithAlpha(120));
        MeshRenderer.Add(zone.CreateChild("Floor", new Vector3(0, 0.06f, 0)), floor, new Material { Translucent = true, Unlit = true, Name = name + " floor" });
        var marker = zone.CreateChild("DestinationMarker", new Vector3(0, ZoneHeight + 1.2f, 0));
        var b = new MeshBuilder();
        // A downward chevron: a diamond on top of a point, seen from every side.
        MeshFactory.AddBox(b, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), colour);
        b.Append(MeshFactory.Cylinder(0.35f, 0.2f, 12, colour), Matrix4x4.CreateTranslation(0, 0.05f, 0));
        b.AddTriangle(new Vector3(-0.3f, 0, 0), new Vector3(0.3f, 0, 0), new Vector3(0, -0.6f, 0), colour);
        b.AddTriangle(new Vector3(0.3f, 0, 0), new Vector3(-0.3f, 0, 0), new Vector3(0, -0.6f, 0), colour);
        MeshRenderer.Add(marker, b.Build("destination marker"), new Material { Unlit = true, Name = "marker" });
        // At night the zone glows: its colour lights the road and whatever stands in it.
        var glow = zone.CreateChild("Glow", new Vector3(0, 1.5f, 0)).AddComponent<LightSource>();
        glow.Colour = colour;
        glow.Intensity = 1.8f;
        glow.Range = ZoneRadius * 2.6f;
        glow.Priority = true;
        return zone;
    }

    /// <summary>
    /// One piece of the route trail: a flat arrow lying 5 cm above the road, its pivot at the tail, running one
    /// unit along forward (from z 0 to z -1), so the trail scales a piece to the length of a path segment.
    /// </summary>
    public static SceneObject ArrowPiece()
    {
        var piece = new SceneObject("ArrowPiece");
        MeshRenderer.Add(piece, ArrowMesh.Flat(1f, 1.4f, 0.05f, 0f, new Rgba(60, 200, 255, 210)), new Material { Unlit = true, Translucent = true, Name = "trail" });
        return piece;
    }
}
