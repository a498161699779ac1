using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Driving;

namespace Zanty.App.Tools;

/// <summary>
/// Feeds the test track's car from the input actions (keyboard, pad). With <see cref="Auto"/> (ZANTY_AUTODRIVE=1)
/// it holds the gas and steers gently by itself, for unattended window runs.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    public VehicleController? Controller;
    public bool Auto;

    protected override void OnFrame()
    {
        if (Controller == null) return;
        var input = Runtime!.GetService<InputState>();
        if (Auto)
        {
            Controller.Gas = Controller.SpeedKmh < 45 ? 1f : 0.2f;
            Controller.Steer = 0.15f * MathF.Sin(Time.Now * 0.5f);
            return;
        }
        if (input == null) return;
        Controller.Gas = input.ActionValue("Gas");
        Controller.Brake = input.ActionValue("Brake");
        Controller.Steer = input.GetAxis("Horizontal");
        Controller.Handbrake = input.IsHeld("Cancel") ? 1f : 0f;
    }
}
