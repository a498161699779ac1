using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Fires its scene event a number of seconds after <see cref="Call"/>, in real time by default (so a paused game
/// still counts) or in game time. With <see cref="isSingle"/> a call during a running wait is ignored; without it
/// waits overlap and each fires. Even a wait of 0 s fires in a later frame, never inside the call.
/// </summary>
public sealed class OnWait : Behaviour
{
    public bool isUnscaled = true;
    public bool isSingle = false;
    public SceneEvent eventUnity = new();

    private bool isWait;

    /// <summary>True while a wait runs.</summary>
    public bool IsWaiting => isWait;

    public void Call(float time)
    {
        // A relay on a hidden object stays quiet: the call is dropped, not queued for when it shows again.
        if (!IsAttached || !SceneObject.ActiveInHierarchy) return;
        if (isSingle && isWait) return;
        StartRoutine(Wait(time));
    }

    public void CallCancel()
    {
        isWait = false;
        StopAllRoutines();
    }

    private IEnumerator Wait(float time)
    {
        isWait = true;
        yield return isUnscaled ? Platform.Engine.Wait.RealSeconds(time) : Platform.Engine.Wait.Seconds(time);
        isWait = false;
        eventUnity.Fire();
    }
}
