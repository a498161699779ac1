using System.Numerics;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Taxi;

/// <summary>
/// Where a passenger is while she rides and how she leaves. Seated on the taxi's seat point she sits inside the
/// cabin (<see cref="CabinSpace"/>): on the rear seat on the door side, hips on the cushion, head under the roof,
/// scaled down just enough to fit a low car. Let out, she stands beside the rear door and walks away from the car
/// for <see cref="WalkAwayTime"/> seconds before the drop-off sequence hides her.
/// </summary>
public sealed class PassengerSeat : Behaviour
{
    /// <summary>A seated person's reach below the hips (shins and shoes) and ahead of and behind them, per metre of height.</summary>
    public const float Below = 0.53f, Ahead = 0.64f, Behind = 0.18f;

    public float WalkSpeed = 1.3f;
    public float WalkAwayTime = 6f;

    private Transform? seat, boarding;
    private Vector3 seatedAt;
    private float seatedScale = 1f;
    private Vector3 walkDirection;
    private float walkLeft;

    /// <summary>True while she rides inside a car.</summary>
    public bool Seated => seat != null;

    /// <summary>True while she walks away from the car she left.</summary>
    public bool WalkingAway => walkLeft > 0f;

    protected override void OnLateFrame()
    {
        var parent = Transform.Parent;
        if (parent != null && parent.SceneObject.Name == "SitPoint" && Cabin(parent) is { } cabin)
        {
            if (seat != parent) SitIn(parent, cabin);
            Transform.LocalPosition = seatedAt;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = new Vector3(seatedScale);
            return;
        }
        if (seat != null) GetOut(seat);
        if (walkLeft > 0f) { Walk(); return; }
        // Sat down at the door, she gets in at once: the hand-over seats her only a moment later, and until then
        // she would sit in the air beside the car with her head through its roof.
        if (Boarding() is { } sitPoint && Cabin(sitPoint) is { } doorOf)
        {
            if (boarding != sitPoint)
            {
                Fit(sitPoint, doorOf);
                boarding = sitPoint;
                GetComponent<NavAgent>()?.ResetPath();
            }
            Transform.Position = Vector3.Transform(seatedAt, sitPoint.LocalToWorld);
            Transform.Rotation = sitPoint.Rotation;
            Transform.LocalScale = new Vector3(seatedScale);
        }
        else if (boarding != null)
        {
            boarding = null;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The seat point of the taxi she has just sat down beside (or is getting in), or null.</summary>
    private Transform? Boarding()
    {
        if (GetComponent<Animator>() is not { } anim || !anim.GetBool("SitCar")) return null;
        if (GetComponent<PassangerController>() is not { target: { } sitPoint }) return null;
        if (boarding == sitPoint) return sitPoint;
        return Vector3.Distance(sitPoint.Position, Transform.Position) < BoardingReach ? sitPoint : null;
    }

    /// <summary>How near the seat point (metres) a passenger who sits down is taken to be at the door.</summary>
    public const float BoardingReach = 1.5f;

    private static CabinSpace? Cabin(Transform sitPoint) => sitPoint.Parent?.SceneObject.GetComponentInChildren<CabinSpace>(includeInactive: true);

    private void SitIn(Transform sitPoint, CabinSpace cabin)
    {
        seat = sitPoint;
        walkLeft = 0f;
        // Seated before she reached the door (the hand-over does not wait for a slow walker), she has arrived all
        // the same: sitting pose, no more walking to the seat, and her marker gone.
        if (GetComponent<PassangerController>() is { PickBool: true } walker)
        {
            walker.PickBool = false;
            walker.canvas?.SetActive(false);
            GetComponent<Animator>()?.SetBool("SitCar", true);
        }
        // Already in her seat since she sat down at the door: she stays just as she is.
        if (boarding == sitPoint)
        {
            boarding = null;
            return;
        }
        boarding = null;
        Fit(sitPoint, cabin);
    }

    /// <summary>Where on the rear seat she sits (relative to the seat point) and at what scale.</summary>
    private void Fit(Transform sitPoint, CabinSpace cabin)
    {
        var box = cabin.Local;
        var rig = GetComponent<CharacterRig>();
        rig?.PoseNow();
        float hips = rig?.Hips?.LocalPosition.Y ?? 0.95f;
        float height = hips / 0.95f;
        // Her own shape, in her own frame at full size: the top of the head (or hat) and the widest part.
        var own = Bounds.Empty;
        var toOwn = Matrix4x4.Invert(Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            own = own.Encapsulate(r.WorldBounds.Transformed(toOwn));
        float above = own.IsEmpty ? 0.95f * height : own.Max.Y - hips;
        float halfWidth = own.IsEmpty ? 0.35f * height : MathF.Max(MathF.Abs(own.Min.X), MathF.Abs(own.Max.X));
        float below = Below * height, ahead = Ahead * height, behind = Behind * height;

        var size = box.Size;
        float k = MathF.Min(1f, MathF.Min((size.Y - 0.03f) / (above + below), (size.Z - 0.03f) / (ahead + behind)));
        k = MathF.Min(k, (size.X * 0.5f - 0.02f) / MathF.Max(0.01f, halfWidth));
        k = MathF.Max(0.2f, k);

        var sitLocal = sitPoint.LocalPosition;
        // Across the seat she sits where the car's seat is; the seat point itself lies outside by the door.
        float across = sitPoint.Parent?.SceneObject.FindDescendant("SeatPoint")?.Transform.LocalPosition.X ?? sitLocal.X;
        float x = Math.Clamp(across, box.Min.X + halfWidth * k + 0.01f, MathF.Max(box.Min.X + halfWidth * k + 0.01f, box.Max.X - halfWidth * k - 0.01f));
        var hipsInCar = new Vector3(x, box.Min.Y + below * k + 0.015f, box.Max.Z - behind * k - 0.015f);
        var rootInCar = hipsInCar - new Vector3(0, hips * k, 0);
        seatedAt = rootInCar - sitLocal;
        seatedScale = k;
    }

    private void GetOut(Transform sitPoint)
    {
        seat = null;
        Transform.LocalScale = Vector3.One;
        var car = sitPoint.Parent;
        if (car == null) return;
        var door = car.SceneObject.FindDescendant("PassengerDoor")?.Transform.LocalPosition ?? new Vector3(1f, 0, 0.3f);
        var ground = sitPoint.LocalPosition.Y;
        Transform.Position = car.TransformPoint(new Vector3(door.X + 0.55f, ground, door.Z + 0.35f));
        walkDirection = Vector3.Normalize(car.Right * 1f - car.Forward * 0.45f);
        walkDirection = Vector3.Normalize(walkDirection with { Y = 0 });
        Transform.Rotation = MathUtil.LookRotation(walkDirection, Vector3.UnitY);
        walkLeft = WalkAwayTime;
        GetComponent<NavAgent>()?.ResetPath();
        GetComponent<Animator>()?.SetFloat("Vertical", 0.2f);
    }

    private void Walk()
    {
        float dt = Time.DeltaTime;
        walkLeft -= dt;
        Transform.Position += walkDirection * WalkSpeed * dt;
        if (walkLeft <= 0f) GetComponent<Animator>()?.SetFloat("Vertical", 0f);
    }
}
