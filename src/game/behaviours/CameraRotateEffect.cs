using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// A short camera sweep for a staged shot: the camera slides sideways round its parent and, for its first
/// <see cref="DriftSeconds"/> of game time, also drifts backwards, always facing the parent.
/// </summary>
public sealed class CameraRotateEffect : Behaviour
{
    public const float DriftSeconds = 4.2f;
    public const float DriftSpeed = 1.05f;

    public float speed;
    public Transform? target;

    private bool stop;

    /// <summary>True once the backward drift has ended.</summary>
    public bool Stopped => stop;

    protected override void OnStart()
    {
        target = Transform.Parent;
        stop = false;
        Invoke(nameof(StopIt), DriftSeconds);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position += t.Right * (speed * dt);
        // Backward is against the forward axis: the camera pulls away from what it looks at.
        if (!stop) t.Position -= t.Forward * (DriftSpeed * dt);
        if (target != null) t.LookAt(target.Position);
    }

    public void StopIt() => stop = true;
}
