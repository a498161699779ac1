using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Waypoints;

/// <summary>
/// Moves its object through a list of points at <see cref="Speed"/>, turning to face its way: the cut scene
/// actors' paths. The points are <see cref="PointTransforms"/> (read live each frame) when that list has any,
/// else <see cref="Points"/>. <see cref="StartMoving"/> heads from where the object stands to the first point
/// and on; at the last point the mover stops and fires <see cref="PathEnded"/>, or with <see cref="Loop"/>
/// heads back to the first point and fires it at every lap. All timing is scaled time.
/// <para>The waypoints folder: the waypoint mover of the cut scene actors.</para>
/// </summary>
public sealed class WaypointMover : Behaviour
{
    public List<Vector3> Points = new();
    public List<Transform> PointTransforms = new();

    /// <summary>Metres per second of scaled time.</summary>
    public float Speed = 2f;

    /// <summary>Degrees per second toward the way ahead; 0 turns at once.</summary>
    public float TurnSpeed = 360f;

    /// <summary>Turn about the vertical only, so walkers stay upright on slopes.</summary>
    public bool KeepUpright = true;

    public bool Loop;

    /// <summary>Start moving on the first frame.</summary>
    public bool MoveOnStart;

    /// <summary>Fired when the last point is reached (each lap when looping).</summary>
    public SceneEvent PathEnded = new();

    private bool running;
    private bool paused;
    private double resumeAt = double.PositiveInfinity;
    private int target;

    /// <summary>On its path and not paused.</summary>
    public bool IsMoving => running && !paused;

    public bool IsPaused => running && paused;

    /// <summary>Index of the point it is heading for.</summary>
    public int TargetIndex => target;

    public int PointCount => PointTransforms.Count > 0 ? PointTransforms.Count : Points.Count;

    public Vector3 GetPoint(int i) => PointTransforms.Count > 0 ? PointTransforms[i].Position : Points[i];

    /// <summary>Starts along the path from its first point, dropping any pause.</summary>
    public void StartMoving()
    {
        target = 0;
        paused = false;
        resumeAt = double.PositiveInfinity;
        running = PointCount > 0;
    }

    /// <summary>
    /// Pauses. With <paramref name="seconds"/> &gt; 0 it resumes by itself once that much scaled time has
    /// passed; with 0 (or less) it waits for <see cref="Resume"/>. A new pause replaces the one running.
    /// </summary>
    public void Pause(float seconds)
    {
        paused = true;
        resumeAt = seconds > 0f ? (Runtime?.Time.NowPrecise ?? 0) + seconds : double.PositiveInfinity;
    }

    public void Resume()
    {
        paused = false;
        resumeAt = double.PositiveInfinity;
    }

    /// <summary>Heads from where it stands for point <paramref name="index"/> and on, dropping any pause.</summary>
    public void HeadFor(int index)
    {
        if (PointCount == 0) return;
        target = ((index % PointCount) + PointCount) % PointCount;
        paused = false;
        resumeAt = double.PositiveInfinity;
        running = true;
    }

    /// <summary>Leaves the path where it stands; <see cref="StartMoving"/> begins again from the first point.</summary>
    public void Stop()
    {
        running = false;
        paused = false;
        resumeAt = double.PositiveInfinity;
    }

    protected internal override void OnStart()
    {
        if (MoveOnStart && !running) StartMoving();
    }

    protected internal override void OnFrame()
    {
        if (!running) return;
        float dt = Time.DeltaTime;
        if (paused)
        {
            double now = Time.NowPrecise;
            if (now < resumeAt - 1e-9) return;
            // Move only for the part of this frame after the pause ran out.
            dt = (float)Math.Min(dt, Math.Max(0, now - resumeAt));
            paused = false;
            resumeAt = double.PositiveInfinity;
        }
        if (dt <= 0f || PointCount == 0) return;

        var start = Transform.Position;
        var pos = start;
        float left = Speed * dt;
        var heading = Vector3.Zero;
        for (int guard = 0; left > 0f && guard < 4 * PointCount + 4; guard++)
        {
            var goal = GetPoint(target);
            var to = goal - pos;
            float d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (d > left)
            {
                pos += to * (left / d);
                break;
            }
            pos = goal;
            left -= d;
            if (++target < PointCount) continue;
            target = 0;
            if (!Loop)
            {
                running = false;
                Place(pos, heading, dt);
                PathEnded.Fire();
                return;
            }
            Place(pos, heading, dt);
            PathEnded.Fire();
            if (!running || paused) return; // the event stopped or paused us
            pos = Transform.Position;
        }
        Place(pos, heading, dt);
    }

    private void Place(Vector3 pos, Vector3 heading, float dt)
    {
        Transform.Position = pos;
        if (KeepUpright) heading.Y = 0;
        if (heading.LengthSquared() < 1e-10f) return;
        var want = MathUtil.LookRotation(heading, Vector3.UnitY);
        Transform.Rotation = TurnSpeed <= 0f ? want : MathUtil.RotateTowards(Transform.Rotation, want, TurnSpeed * dt);
    }
}
