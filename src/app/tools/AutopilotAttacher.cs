using Zanty.Game.Level;
using Zanty.Game.Tools;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.App.Tools;

/// <summary>
/// For unattended window runs (ZANTY_AUTOPILOT=1): once the gameplay scene has spawned the player's car, the
/// autopilot takes the wheel, presses start and answers the phone like a player would.
/// </summary>
public sealed class AutopilotAttacher : Behaviour
{
    protected override void OnFrame()
    {
        var car = Zanty_GameManager.instance?.Player;
        if (car == null || car.GetComponent<Autopilot>() != null) return;
        var pilot = car.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        // Let the phone ring a moment, as a player would, so a recording of the run has the ring in it.
        pilot.AnswerAfter = 2.5f;
        pilot.Roads = RuntimeOrThrow.GetService<NavMesh>();
        Enabled = false;
    }
}
