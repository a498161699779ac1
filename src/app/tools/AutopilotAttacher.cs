using Zanty.Game.Level;
using Zanty.Game.Tools;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.App.Tools;

/// <summary>
/// For unattended window runs (ZANTY_AUTOPILOT=1): once the gameplay scene has spawned the player's car, the
/// autopilot takes the wheel, presses start and answers the phone like a player would. With
/// <see cref="KeepPlaying"/> it also presses on from the result panels three seconds after they show (the next
/// level after a win, retry after a loss), so a run can last for hours.
/// </summary>
public sealed class AutopilotAttacher : Behaviour
{
    public bool KeepPlaying;
    private float shown, answerIn;

    protected override void OnFrame()
    {
        var car = Zanty_GameManager.instance?.Player;
        // Until play begins there is no car: a level's opening call waits for its answer.
        if (car == null && (answerIn -= Time.UnscaledDeltaTime) <= 0f)
        {
            answerIn = 0.5f;
            Autopilot.AnswerCalls(RuntimeOrThrow);
        }
        if (car != null && car.GetComponent<Autopilot>() == null)
        {
            var pilot = car.AddComponent<Autopilot>();
            pilot.PressButtons = true;
            pilot.UseControls = true;
            pilot.CruiseSpeed = 15f;
            // Let the phone ring a moment, as a player would, so a recording of the run has the ring in it.
            pilot.AnswerAfter = 2.5f;
            pilot.Roads = RuntimeOrThrow.GetService<NavMesh>();
            if (!KeepPlaying) Enabled = false;
        }
        if (!KeepPlaying || Zanty_GamePannels.instance is not { } pannels || pannels.Outcome == LevelOutcome.None) return;
        shown += Time.UnscaledDeltaTime;
        if (shown < 3f) return;
        shown = 0f;
        if (pannels.Outcome == LevelOutcome.Succeeded) pannels.Next();
        else pannels.GameRestart();
    }
}
