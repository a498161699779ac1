using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Turns a cut scene actor's story values into the body poses its rig knows. The scenes write "state",
/// "talking", "Calling", "Stop", "HandCall", "SitCar" and "Vertical" on the actor's own animator; this writes
/// the rig's pose animator every frame:
/// <list type="bullet">
/// <item>on the phone (hand at the ear): "state" 5, "talking", or "Calling" 2 and 3;</item>
/// <item>looking round for the ringing phone: "state" 2, or "Calling" 1;</item>
/// <item>gesturing: "state" 1 while standing;</item>
/// <item>walking: while its path moves it, unless "Stop" holds; "Vertical" sets the stride;</item>
/// <item>"HandCall" and "SitCar" as they are.</item>
/// </list>
/// </summary>
public sealed class ActorPose : Behaviour
{
    public Animator? Story;
    public Animator? Pose;
    public WaypointMover? Mover;

    /// <summary>Stride while the path moves the actor and the story gives none.</summary>
    public float WalkStride = 0.2f;

    protected override void OnLateFrame()
    {
        if (Story == null || Pose == null) return;
        int state = Story.GetInteger("state");
        int calling = Story.GetInteger("Calling");
        bool stop = Story.GetBool("Stop");
        bool phone = state == 5 || Story.GetBool("talking") || calling is 2 or 3;
        bool look = !phone && (state == 2 || calling == 1);
        float vertical = Story.GetFloat("Vertical");
        bool walking = !stop && (Mover == null ? vertical > 0f : Mover.IsMoving);
        float stride = walking ? MathF.Max(vertical, WalkStride) : 0f;

        Pose.SetInteger("state", phone ? 2 : look ? 3 : state == 1 && !walking ? 1 : 0);
        Pose.SetFloat("Vertical", stride);
        Pose.SetBool("HandCall", Story.GetBool("HandCall"));
        Pose.SetBool("SitCar", Story.GetBool("SitCar"));
    }
}
