using System.Collections.Concurrent;
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// The low-poly body of a car in its ground frame (road at y 0, front towards -Z): body, glass cabin with
/// pillars and roof, bumpers, grille, head and tail lamps, and the model's trim. Wheels are separate objects.
/// Each look's meshes are made once per process and shared by every car of that look in every scene: nothing edits
/// a car's mesh once it is made.
/// </summary>
public static class CarMesh
{
    private static readonly ConcurrentDictionary<VehicleLook, Mesh> Glasses = new();
    private static readonly ConcurrentDictionary<(VehicleLook Look, bool Glass), Mesh> Bodies = new();
    private static readonly ConcurrentDictionary<(int Radius, int Width), Mesh> Wheels = new();

    private static readonly Rgba GlassColour = new(52, 70, 92);
    private static readonly Rgba Interior = new(46, 42, 40);

    /// <summary>The see-through glass of the cabin, for a translucent material.</summary>
    public static readonly Rgba GlassTint = new(70, 96, 124, 110);

    /// <summary>The cabin's glass alone, in the body's ground frame, a hair inside the pillars and roof.</summary>
    public static Mesh Glass(VehicleLook look) => Glasses.GetOrAdd(look, MakeGlass);

    private static Mesh MakeGlass(VehicleLook look)
    {
        var b = new MeshBuilder();
        float top = look.Clearance + look.BodyHeight, ch = look.CabinHeight, gw = look.Width * 0.86f;
        MeshFactory.AddBox(b, new Vector3(0, top + ch * 0.5f, look.CabinOffset), new Vector3(gw - 0.01f, ch - 0.01f, look.CabinLength - 0.01f), Rgba.White);
        return b.Build(look.Name + " glass");
    }
    private static readonly Rgba Rubber = new(34, 34, 38);
    private static readonly Rgba Chrome = new(190, 194, 200);
    // Lamp faces carry the lit shader's lamp mark (vertex alpha 253): they shine at night.
    private static readonly Rgba HeadLamp = new(255, 250, 215, 253);
    private static readonly Rgba TailLamp = new(200, 24, 24, 253);
    private static readonly Rgba Indicator = new(255, 150, 30);

    /// <summary>
    /// The body; with <paramref name="glass"/> off the cabin's glass is left out (the player's cars draw it as
    /// its own see-through mesh, <see cref="Glass"/>, so the passenger shows inside) and a dark interior floor
    /// and rear seat take its place.
    /// </summary>
    public static Mesh Body(VehicleLook look, bool glass = true) => Bodies.GetOrAdd((look, glass), static k => MakeBody(k.Look, k.Glass));

    private static Mesh MakeBody(VehicleLook look, bool glass)
    {
        var b = new MeshBuilder();
        float w = look.Width, l = look.Length, hb = look.BodyHeight, y0 = look.Clearance;
        float top = y0 + hb;
        var paint = look.Paint;
        var shade = paint.Scale(0.78f);
        // Lower body in two tones: a darker sill band keeps the flanks from reading as one flat box.
        MeshFactory.AddBox(b, new Vector3(0, y0 + hb * 0.18f, 0), new Vector3(w, hb * 0.36f, l), shade);
        MeshFactory.AddBox(b, new Vector3(0, y0 + hb * 0.68f, 0), new Vector3(w, hb * 0.64f, l), paint);
        // Bonnet and boot lids a touch lower than the waist, so the cabin stands out.
        float cz = look.CabinOffset, cl = look.CabinLength, ch = look.CabinHeight;
        // Cabin: glass box, four body-colour pillars at its corners and a roof panel on top.
        float gw = w * 0.86f;
        if (glass) MeshFactory.AddBox(b, new Vector3(0, top + ch * 0.5f, cz), new Vector3(gw, ch, cl), GlassColour);
        else
        {
            MeshFactory.AddBox(b, new Vector3(0, top + 0.01f, cz), new Vector3(gw - 0.04f, 0.02f, cl - 0.04f), Interior);
            MeshFactory.AddBox(b, new Vector3(0, top + ch * 0.3f, cz + cl * 0.5f - 0.1f), new Vector3(gw - 0.08f, ch * 0.6f, 0.12f), Interior.Scale(1.3f));
            MeshFactory.AddBox(b, new Vector3(0, top + 0.08f, cz - cl * 0.5f + 0.12f), new Vector3(gw - 0.06f, 0.16f, 0.2f), Interior);
        }
        float px = gw * 0.5f, pz = cl * 0.5f, pt = 0.09f;
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sz in new[] { -1f, 0f, 1f })
            MeshFactory.AddBox(b, new Vector3(sx * (px - pt * 0.4f), top + ch * 0.5f, cz + sz * (pz - pt * 0.4f)), new Vector3(pt, ch, pt), paint);
        MeshFactory.AddBox(b, new Vector3(0, top + ch + 0.04f, cz), new Vector3(gw + 0.04f, 0.08f, cl + 0.04f), paint);
        // Bumpers stand proud of the body front and back.
        MeshFactory.AddBox(b, new Vector3(0, y0 + 0.1f, -l * 0.5f - 0.04f), new Vector3(w + 0.04f, 0.2f, 0.16f), Rubber);
        MeshFactory.AddBox(b, new Vector3(0, y0 + 0.1f, l * 0.5f + 0.04f), new Vector3(w + 0.04f, 0.2f, 0.16f), Rubber);
        // Grille and lamps on the faces (a hair outside so they never fight the body for depth).
        float front = -l * 0.5f - 0.015f, back = l * 0.5f + 0.015f, ly = y0 + hb * 0.62f;
        MeshFactory.AddBox(b, new Vector3(0, ly - 0.04f, front), new Vector3(w * 0.42f, hb * 0.3f, 0.03f), Chrome.Scale(0.5f));
        foreach (var sx in new[] { -1f, 1f })
        {
            MeshFactory.AddBox(b, new Vector3(sx * w * 0.36f, ly, front), new Vector3(w * 0.2f, hb * 0.22f, 0.03f), HeadLamp);
            MeshFactory.AddBox(b, new Vector3(sx * w * 0.47f, ly, front), new Vector3(w * 0.05f, hb * 0.16f, 0.035f), Indicator);
            MeshFactory.AddBox(b, new Vector3(sx * w * 0.38f, ly, back), new Vector3(w * 0.2f, hb * 0.2f, 0.03f), TailLamp);
            // Door mirrors just ahead of the cabin.
            MeshFactory.AddBox(b, new Vector3(sx * (w * 0.5f + 0.06f), top + 0.08f, cz - cl * 0.5f + 0.1f), new Vector3(0.12f, 0.1f, 0.16f), paint);
        }
        MeshFactory.AddBox(b, new Vector3(0, y0 + hb * 0.45f, back), new Vector3(0.5f, 0.14f, 0.03f), new Rgba(235, 235, 225));
        // Wheel arches: dark blocks over the wheels so the tyres seem tucked into the body.
        float half = look.WheelBase * 0.5f;
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sz in new[] { -half, half })
            MeshFactory.AddBox(b, new Vector3(sx * (w * 0.5f + 0.005f), y0 + 0.06f, sz), new Vector3(0.02f, 0.22f, look.WheelRadius * 2.3f), Rubber);
        AddTrim(b, look, top);
        return b.Build(look.Name + " body");
    }

    private static void AddTrim(MeshBuilder b, VehicleLook look, float top)
    {
        float w = look.Width, l = look.Length, roof = top + look.CabinHeight + 0.08f, cz = look.CabinOffset;
        switch (look.Trim)
        {
            case VehicleTrim.TaxiSign:
                MeshFactory.AddBox(b, new Vector3(0, roof + 0.13f, cz), new Vector3(0.75f, 0.22f, 0.32f), new Rgba(250, 250, 240));
                MeshFactory.AddBox(b, new Vector3(0, roof + 0.13f, cz), new Vector3(0.77f, 0.08f, 0.34f), new Rgba(30, 30, 30));
                // The chequer band along both flanks.
                int squares = (int)(l / 0.25f);
                for (int i = 0; i < squares; i += 2)
                foreach (var sx in new[] { -1f, 1f })
                    MeshFactory.AddBox(b, new Vector3(sx * (w * 0.5f + 0.008f), look.Clearance + look.BodyHeight * 0.72f, -l * 0.5f + 0.125f + i * 0.25f),
                        new Vector3(0.02f, 0.12f, 0.25f), new Rgba(25, 25, 25));
                break;
            case VehicleTrim.RacingStripes:
                foreach (var sx in new[] { -0.16f, 0.16f })
                {
                    MeshFactory.AddBox(b, new Vector3(sx, top + 0.005f, 0), new Vector3(0.16f, 0.02f, l - 0.02f), new Rgba(250, 250, 250));
                    MeshFactory.AddBox(b, new Vector3(sx, roof + 0.005f, cz), new Vector3(0.16f, 0.02f, look.CabinLength), new Rgba(250, 250, 250));
                }
                MeshFactory.AddBox(b, new Vector3(0, top + 0.2f, l * 0.5f - 0.15f), new Vector3(w * 0.9f, 0.05f, 0.28f), new Rgba(30, 30, 30));
                foreach (var sx in new[] { -1f, 1f })
                    MeshFactory.AddBox(b, new Vector3(sx * w * 0.35f, top + 0.1f, l * 0.5f - 0.15f), new Vector3(0.05f, 0.2f, 0.1f), new Rgba(30, 30, 30));
                break;
            case VehicleTrim.RoofBars:
                foreach (var sx in new[] { -1f, 1f })
                    MeshFactory.AddBox(b, new Vector3(sx * w * 0.36f, roof + 0.06f, cz), new Vector3(0.06f, 0.06f, look.CabinLength * 0.9f), Chrome);
                MeshFactory.AddBox(b, new Vector3(0, look.Clearance + 0.05f, l * 0.5f + 0.16f), new Vector3(0.5f, 0.12f, 0.1f), Chrome.Scale(0.6f));
                break;
        }
    }

    /// <summary>A tyre with a bright hub, axle along X, centred on its wheel's origin.</summary>
    public static Mesh Wheel(float radius, float width) =>
        Wheels.GetOrAdd((BitConverter.SingleToInt32Bits(radius), BitConverter.SingleToInt32Bits(width)),
            static k => MakeWheel(BitConverter.Int32BitsToSingle(k.Radius), BitConverter.Int32BitsToSingle(k.Width)));

    private static Mesh MakeWheel(float radius, float width)
    {
        var b = new MeshBuilder();
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.Append(MeshFactory.Cylinder(radius, width, 14, Rubber), turn);
        b.Append(MeshFactory.Cylinder(radius * 0.55f, width + 0.02f, 10, Chrome), turn);
        return b.Build("wheel");
    }
}
