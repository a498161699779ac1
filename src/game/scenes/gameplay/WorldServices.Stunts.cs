using System.Numerics;
using Zanty.Game.City;
using Zanty.Game.Scenes.World;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Gameplay;

// The stunt runs and the lifts.
public static partial class WorldServices
{
    /// <summary>
    /// Tags the runs' start and end zones and gives each ramp its flags, raised by the ramp's animator when the
    /// car arrives. Returns the runs' camera points.
    /// </summary>
    private static SceneObject[] BuildStuntRuns(CityWorld world)
    {
        foreach (var start in world.PlacesOfKind(CityPlaceKind.StuntStart)) start.Tag = "start_stunt";
        foreach (var end in world.PlacesOfKind(CityPlaceKind.StuntEnd)) end.Tag = "End_stunt";
        foreach (var ramp in world.PlacesOfKind(CityPlaceKind.StuntRamp))
        {
            var zone = ramp.GetComponent<BoxCollider>();
            if (zone == null) continue;
            var flags = ramp.CreateChild("RampFlags");
            var animator = flags.AddComponent<Animator>();
            animator.SetBool("Open", true);
            animator.Enabled = false;
            float half = zone.Size.X * 0.5f, lip = zone.Size.Z * 0.5f;
            foreach (float side in new[] { -1f, 1f })
            {
                var post = flags.CreateChild("FlagPost", new Vector3(side * (half + 0.4f), 0f, -lip));
                MeshRenderer.Add(post.CreateChild("Post", new Vector3(0f, 0.9f, 0f)), MeshFactory.Box(new Vector3(0.16f, 1.8f, 0.16f), Rgba.Hex(0xF2F2F2)), new Material());
                // The flag lies flat on top of its post until the car comes, then swings up.
                var arm = post.CreateChild("Flag", new Vector3(0f, 1.8f, 0f));
                arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI / 2f);
                MeshRenderer.Add(arm.CreateChild("Pole", new Vector3(0f, 1.1f, 0f)), MeshFactory.Box(new Vector3(0.08f, 2.2f, 0.08f), Rgba.Hex(0x30343A)), new Material());
                MeshRenderer.Add(arm.CreateChild("Cloth", new Vector3(-side * 0.55f, 1.8f, 0f)), MeshFactory.Box(new Vector3(1.0f, 0.7f, 0.04f), Rgba.Hex(0xE03A2F)), new Material { Unlit = true });
                var rig = arm.AddComponent<DoorRig>();
                rig.Animator = animator;
                rig.Axis = Vector3.UnitZ;
                rig.OpenAngle = -side * 90f;
                rig.OpenTime = 0.6f;
            }
            ramp.AddComponent<Ramp_Detection>().Ramp = flags;
        }
        return world.PlacesOfKind(CityPlaceKind.StuntCamera).ToArray();
    }

    /// <summary>The lifts in the order the city lists them: a car-park roof, a sky deck and a raised deck beside its lift.</summary>
    internal static readonly (string Tag, float Up, float Across)[] LiftKinds =
    [
        ("CarThoraAgy", player_Car.Lift, 0f),
        ("CarThorwOperAgy", player_Car.OverLift, player_Car.OverShift),
        ("CarThoraAgyNew", player_Car.HighLift, 0f),
    ];

    /// <summary>
    /// Each lift zone stands under a fenced deck at exactly the lift's height, big enough round the spot the car
    /// is put down on (shifted along x for the lift that moves it sideways too), on pillars beside the carriageway,
    /// so a lift never drops the car into the air, a building or the ground. The reset button brings it back down.
    /// </summary>
    private static void BuildLifts(CityWorld world)
    {
        int i = 0;
        foreach (var place in world.PlacesOfKind(CityPlaceKind.Lift))
        {
            var (tag, up, across) = LiftKinds[i++ % LiftKinds.Length];
            place.Tag = tag;
            var zone = place.GetComponent<BoxCollider>();
            var yaw = place.Transform.Rotation;
            var alongAxis = place.Transform.Forward;
            var acrossAxis = place.Transform.Right;
            // The lift's zone covers the kerbside half of the carriageway, so it gives the street's width; the
            // street's centre line lies a lane's offset away from the zone's middle, away from the kerb.
            float street = (zone?.Size.X ?? 6f) * 2f;
            var centre = place.Transform.Position - acrossAxis * CityGrid.LaneOffset(street);
            var landing = place.Transform.Position + new Vector3(across, 0f, 0f) - centre;
            float halfWidth = MathF.Max(street * 0.5f + 3f, MathF.Abs(Vector3.Dot(landing, acrossAxis)) + 5f);
            float halfLength = MathF.Max(17f, MathF.Abs(Vector3.Dot(landing, alongAxis)) + 8f);
            float width = halfWidth * 2f, length = halfLength * 2f;
            var deck = place.CreateChild("LiftDeck");
            var top = centre + new Vector3(0f, up, 0f);
            Slab(deck, "Deck", top - new Vector3(0f, 0.3f, 0f), new Vector3(width, 0.6f, length), yaw, Rgba.Hex(0x8A8F96));
            Slab(deck, "DeckMark", top + landing + new Vector3(0f, 0.005f, 0f), new Vector3(4f, 0.01f, 6f), yaw, Rgba.Hex(0xF2C230), solid: false);
            foreach (float s in new[] { -1f, 1f })
            {
                Slab(deck, "Rail", top + acrossAxis * s * (halfWidth - 0.15f) + new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, length), yaw, Rgba.Hex(0xE8E8E4));
                Slab(deck, "Rail", top + alongAxis * s * (halfLength - 0.15f) + new Vector3(0f, 0.6f, 0f), new Vector3(width, 1.2f, 0.3f), yaw, Rgba.Hex(0xE8E8E4));
            }
            // Pillars stand on the pavements at the deck's corners, clear of the carriageway.
            foreach (float s in new[] { -1f, 1f })
            foreach (float a in new[] { -1f, 1f })
            {
                var foot = centre + acrossAxis * s * (street * 0.5f + 2f) + alongAxis * a * (halfLength - 1f);
                Slab(deck, "Pillar", foot + new Vector3(0f, (up - 0.6f) * 0.5f, 0f), new Vector3(1.2f, up - 0.6f, 1.2f), yaw, Rgba.Hex(0x6E737A));
            }
        }
    }

    private static void Slab(SceneObject parent, string name, Vector3 at, Vector3 size, Quaternion yaw, Rgba colour, bool solid = true)
    {
        var o = Child(parent, name, at);
        o.Transform.Rotation = yaw;
        MeshRenderer.Add(o, MeshFactory.Box(size, colour), new Material());
        if (solid) o.AddComponent<BoxCollider>().Size = size;
    }
}
