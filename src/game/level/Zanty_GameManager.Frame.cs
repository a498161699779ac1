using System.Globalization;
using Zanty.Game.Taxi;

namespace Zanty.Game.Level;

// The frame loop's countdown and the small on-screen controls: lamps, music and help.
public sealed partial class Zanty_GameManager
{
    private string? shownTimerText;
    private int shownSeconds = int.MinValue;

    /// <summary>Game seconds driven with the clock running, this scene: free mode's run time.</summary>
    public float DrivenTime { get; private set; }

    protected override void OnFrame()
    {
        if (!TimeCount) return;
        DrivenTime += Time.DeltaTime;
        var job = Job;
        job.Clock = CountDown(job.Clock);
    }

    /// <summary>One frame of the level's clock: shows the whole seconds left and fails the level once at zero.</summary>
    private float CountDown(float left)
    {
        // The clock stops at zero, so the last thing shown is "0", never "-0" or a negative count.
        left = Math.Max(left - Time.DeltaTime, 0f);
        ShowTime(left);
        if (left <= 0f)
        {
            Zanty_GamePannels.instance!.GameFail();
            TimeCount = false;
        }
        return left;
    }

    private void ShowTime(float left)
    {
        var text = Zanty_GamePannels.instance!.Timer!;
        // A new string only when the shown number changes or someone else wrote the text, so a counting frame
        // allocates nothing.
        int seconds = (int)MathF.Round(left, MidpointRounding.AwayFromZero);
        if (seconds == shownSeconds && ReferenceEquals(text.Text, shownTimerText)) return;
        shownSeconds = seconds;
        shownTimerText = SecondsText(seconds);
        text.Text = shownTimerText;
    }

    // The clock's texts, made once for the process: a counting level allocates nothing, also when the number changes.
    private static readonly string[] SecondsTexts =
        Enumerable.Range(0, 1000).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string SecondsText(int seconds) =>
        (uint)seconds < (uint)SecondsTexts.Length ? SecondsTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    public void pointerdown_left() => Taxi_Handler.instance!.left_light!.SetActive(true);
    public void pointerup_left() => Taxi_Handler.instance!.left_light!.SetActive(false);
    public void pointerdown_right() => Taxi_Handler.instance!.right_light!.SetActive(true);
    public void pointerup_right() => Taxi_Handler.instance!.right_light!.SetActive(false);

    /// <summary>The music button: a random track from the start, at half volume.</summary>
    public void MUSIC()
    {
        var source = _mainSource!;
        source.Clip = _soundsList[RuntimeOrThrow.Random.Range(0, _soundsList.Length)];
        source.Play();
        source.SceneObject.GetComponent<Platform.Audio.AudioSource>()!.Volume = 0.5f;
    }

    /// <summary>The help button: the current job's pick-up text again, also while the passenger rides.</summary>
    public void HelpPannel()
    {
        Descriptiontext!.Text = Job.PickText;
        StartRoutine(LevelDescription());
    }
}
