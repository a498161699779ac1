using System.Collections;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A cut scene passenger's operations for its animation events: it sets the character's own animator values
/// and pauses its own path.
/// </summary>
public sealed class PassangerCutScene : Behaviour
{
    /// <summary>Seconds of game time before <see cref="ActiveObject"/> shows its object.</summary>
    public const float ActivateDelay = 5f;

    /// <summary>How long <see cref="waitAnim"/> holds the character on its path.</summary>
    public const float PathPause = 5f;

    private SceneObject? newobject;

    public void HandCall(bool State) => Animator.SetBool("HandCall", State);

    public void Sitting(bool State) => Animator.SetBool("SitCar", State);

    public void Vertical(float State) => Animator.SetFloat("Vertical", State);

    /// <summary>
    /// Shows an object 5 s later. The delay shows whichever object was asked for last, so two calls within
    /// 5 s both show the second one.
    /// </summary>
    public void ActiveObject(SceneObject Activeobject)
    {
        StartRoutine(Activateobjcet());
        newobject = Activeobject;
    }

    /// <summary>Holds the character on its path for 5 s and sets it walking again after <paramref name="time"/>.</summary>
    public void waitAnim(float time)
    {
        StartRoutine(StartAnimAgain(time));
        GetComponent<WaypointMover>()!.Pause(PathPause);
    }

    private Animator Animator => GetComponent<Animator>() ?? throw new InvalidOperationException($"'{Name}' has no animator");

    private IEnumerator Activateobjcet()
    {
        yield return Wait.Seconds(ActivateDelay);
        newobject!.SetActive(true);
    }

    private IEnumerator StartAnimAgain(float time)
    {
        yield return Wait.Seconds(time);
        Animator.SetFloat("Vertical", 0.2f);
    }
}
