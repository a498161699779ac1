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
    private Action? fire;

    /// <summary>True while a wait runs.</summary>
    public bool IsWaiting => isWait;

    public void Call(float time)
    {
        // A relay on a hidden object stays quiet: the call is dropped, not queued for when it shows again.
        if (!IsAttached || !SceneObject.ActiveInHierarchy) return;
        if (isSingle && isWait) return;
        // The relay's wait is a routine with no handle, so its record is reused: relays that keep calling each
        // other (blinking lamps) cost nothing per call.
        var wait = isUnscaled ? Platform.Engine.Wait.RealSeconds(time) : Platform.Engine.Wait.Seconds(time);
        // A copy of a relay starts with its template's fields, this one included, so it makes its own.
        if (fire == null || !ReferenceEquals(fire.Target, this)) fire = Fire;
        if (RunAfter(wait, fire)) isWait = true;
    }

    public void CallCancel()
    {
        isWait = false;
        StopAllRoutines();
    }

    private void Fire()
    {
        isWait = false;
        eventUnity.Fire();
    }
}
