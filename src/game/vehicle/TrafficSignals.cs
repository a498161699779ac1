using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Vehicle;

/// <summary>
/// Runs the city's traffic lights: every junction gives green to the traffic along x, then amber, a moment of red
/// both ways, then the same for the traffic along z, each junction at its own point of the cycle. The lit lens of
/// each lamp face follows its junction's phase.
/// </summary>
public sealed class TrafficSignals : Behaviour
{
    public float GreenTime = 9f, AmberTime = 2.5f, AllRedTime = 1.5f;

    private static readonly Rgba LitRed = new(255, 60, 45), LitAmber = new(255, 180, 40), LitGreen = new(70, 235, 110);

    private readonly List<Junction> junctions = new();
    private float clock;

    public float Cycle => 2 * (GreenTime + AmberTime + AllRedTime);

    /// <summary>A lit lens over one face's dark ones; <see cref="Slots"/> are its red, amber and green places.</summary>
    public sealed class Lamp
    {
        public required SceneObject Lens { get; init; }
        public required Material Material { get; init; }
        public required Vector3[] Slots { get; init; }
        public required bool AlongX { get; init; }
        public SignalLight Shown = (SignalLight)(-1);
    }

    /// <summary>A junction, its place in the cycle, its lamp faces and what they were last set to show.</summary>
    private sealed class Junction(StreetSignal signal, float offset, List<Lamp> lamps)
    {
        public readonly StreetSignal Signal = signal;
        public readonly float Offset = offset;
        public readonly List<Lamp> Lamps = lamps;
        public SignalLight LitX = (SignalLight)(-1), LitZ = (SignalLight)(-1);
    }

    /// <summary>Adds a junction; its phase starts <paramref name="offset"/> seconds into the cycle.</summary>
    public void Add(StreetSignal signal, float offset, List<Lamp> lamps)
    {
        var j = new Junction(signal, offset, lamps);
        junctions.Add(j);
        Apply(j, offset);
    }

    /// <summary>The lit lens for a lamp face, a child of this object.</summary>
    public Lamp MakeLamp(Vector3 red, Vector3 amber, Vector3 green, Vector3 size, Vector3 facing, bool alongX)
    {
        // A hair in front of the dark glass, so it covers it rather than fighting it.
        var proud = facing * 0.012f;
        var lens = SceneObject.CreateChild("Lens", red + proud);
        var material = new Material(LitRed) { Unlit = true };
        MeshRenderer.Add(lens, MeshFactory.Box(size + Vector3.Abs(facing) * 0.004f, Rgba.White), material);
        return new Lamp { Lens = lens, Material = material, Slots = [red + proud, amber + proud, green + proud], AlongX = alongX };
    }

    protected override void OnPhysicsStep()
    {
        clock += Time.FixedDeltaTime;
        for (int i = 0; i < junctions.Count; i++) Apply(junctions[i], clock + junctions[i].Offset);
    }

    /// <summary>What the junction shows <paramref name="t"/> seconds into its cycle.</summary>
    private void Apply(Junction j, float t)
    {
        var signal = j.Signal;
        float half = GreenTime + AmberTime + AllRedTime;
        float u = t % Cycle;
        if (u < 0) u += Cycle;
        bool xTurn = u < half;
        float inTurn = xTurn ? u : u - half;
        var moving = inTurn < GreenTime ? SignalLight.Green : inTurn < GreenTime + AmberTime ? SignalLight.Amber : SignalLight.Red;
        signal.AlongX = xTurn ? moving : SignalLight.Red;
        signal.AlongZ = xTurn ? SignalLight.Red : moving;
        // The lamps change only when the phase does, a few times a cycle.
        if (j.LitX == signal.AlongX && j.LitZ == signal.AlongZ) return;
        j.LitX = signal.AlongX;
        j.LitZ = signal.AlongZ;
        foreach (var lamp in j.Lamps)
        {
            var shown = lamp.AlongX ? signal.AlongX : signal.AlongZ;
            if (shown == lamp.Shown) continue;
            lamp.Shown = shown;
            lamp.Lens.Transform.Position = lamp.Slots[shown switch { SignalLight.Red => 0, SignalLight.Amber => 1, _ => 2 }];
            lamp.Material.Colour = shown switch { SignalLight.Red => LitRed, SignalLight.Amber => LitAmber, _ => LitGreen };
        }
    }
}
