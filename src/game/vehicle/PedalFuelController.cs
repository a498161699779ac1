using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A pedal that burns fuel while it is held. The gauge's fill amount is the tank, 0 (empty) to 1 (full), and
/// every pedal of the scene shares one gauge, so two pedals held together drain twice as fast. Each frame,
/// before the pedal's own input handling: the drain, then the out-of-fuel check, then the low-fuel warning.
/// Each check fires at most once in a pedal's life, and the warning once for all pedals on a gauge; a refill does
/// not arm them again, so the warning shows once per scene. Hiding the controls lets go of the pedal, and it stays idle until pressed again.
/// </summary>
public class PedalFuelController : PedalController
{
    /// <summary>Gauge units burnt per second of frame time while one pedal is held.</summary>
    public const float DrainPerSecond = 0.009f;

    /// <summary>At or below this the low-fuel warning shows (compared in double precision).</summary>
    public const double LowFuelLevel = 0.23;

    /// <summary>The car's drag while the gas pedal is held, and after it is let go.</summary>
    public const float GasDrag = 0.05f, ReleasedDrag = 0.5f;

    /// <summary>The pedal controller created last; the out-of-fuel check and the refills read its gauge.</summary>
    public static PedalFuelController? inst;

    /// <summary>The fuel gauge.</summary>
    public UiImage? fuelimage;

    /// <summary>True while this pedal is held (always equal to <see cref="PedalController.pressing"/>).</summary>
    public bool fuel;

    /// <summary>The out-of-fuel check is armed.</summary>
    public bool oilfinesh;

    /// <summary>The low-fuel check is armed.</summary>
    public bool lowfuel;

    protected override void OnCreate()
    {
        base.OnCreate();
        fuel = false;
        inst = this;
        oilfinesh = true;
        lowfuel = true;
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        fuel = true;
    }

    public override void OnPointerUp()
    {
        base.OnPointerUp();
        fuel = false;
    }

    public override void OnPress(bool isPressed)
    {
        base.OnPress(isPressed);
        fuel = isPressed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        fuel = false;
    }

    protected override void OnFrame()
    {
        // The drain comes first, so a tank it empties fails the level in the same frame.
        if (fuel && fuelimage != null) fuelimage.FillAmount -= Time.DeltaTime * DrainPerSecond;

        if (oilfinesh && inst?.fuelimage is { } shared && shared.FillAmount == 0f)
        {
            oilfinesh = false;
            if (Zanty_GamePannels.instance is { } panels) panels.FuelRanOut();
            else Time.TimeScale = 0f;
        }

        if (lowfuel && fuelimage != null && (double)fuelimage.FillAmount <= LowFuelLevel)
        {
            // Every pedal on this gauge stands down with this one: a pedal whose check had not run yet this frame
            // would otherwise warn again after a refill.
            foreach (var pedal in RuntimeOrThrow.FindComponents<PedalFuelController>(includeInactive: true))
                if (pedal.fuelimage == fuelimage) pedal.lowfuel = false;
            lowfuel = false;
            Zanty_GameManager.instance?.lowfuel?.SetActive(true);
        }

        base.OnFrame();
    }

    /// <summary>Gas held: the car rolls freely.</summary>
    public void Ongasbtn() => SetPlayerDrag(GasDrag);

    /// <summary>Gas let go: the car slows down by itself.</summary>
    public void Ongasdisable() => SetPlayerDrag(ReleasedDrag);

    private void SetPlayerDrag(float drag)
    {
        if (RuntimeOrThrow.FindWithTag("Player")?.GetComponent<Rigidbody>() is { } body) body.Drag = drag;
    }
}
