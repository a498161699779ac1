using System.Collections;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A cut scene driver: animation events set its "state", and the gameplay manager's <c>CallPick</c> has the
/// driver started last stand and take a call for 10 s before going on.
/// <para>The cutscenes folder: the cut scenes and the opening shot.</para>
/// </summary>
public sealed class Drivercontroller : Behaviour
{
    /// <summary>Seconds of game time the driver stands on the phone.</summary>
    public const float CallWait = 10f;

    public static Drivercontroller? instance;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Animwork(int State) => Animator.SetInteger("state", State);

    /// <summary>On the phone ("state" 5) for 10 s; the path and the "state" 1 of going on resume together.</summary>
    public void waitforcall()
    {
        Animator.SetInteger("state", 5);
        GetComponent<WaypointMover>()!.Pause(CallWait);
        StartRoutine(waiting());
    }

    private Animator Animator => GetComponent<Animator>() ?? throw new InvalidOperationException($"'{Name}' has no animator");

    private IEnumerator waiting()
    {
        yield return Wait.Seconds(CallWait);
        Animator.SetInteger("state", 1);
    }
}
