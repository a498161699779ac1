using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Game.Settings;

/// <summary>
/// The pause panel's list of controls, written from the keys the player has now (a rebound gas key shows as
/// itself), each time the panel opens.
/// </summary>
public sealed class ControlsLegend : Behaviour
{
    public UiText? text;

    protected override void OnEnable()
    {
        if (text != null && Runtime?.GetService<InputState>() is { } input) text.Text = Describe(input.Map);
    }

    public static string Describe(InputMap map)
    {
        string K(string action) => Bindings.Main(map, action, InputDevice.Keyboard) is { } b ? Bindings.ControlName(b) : "-";
        return $"{K("Gas")}: gas      {K("Brake")}: brake, press again to reverse\n" +
               $"{K("Left")} / {K("Right")}: steer      {K("Pause")}: pause\n" +
               $"{K("Recover")}: back onto the road      {K("Reset")}: back to the start\n" +
               $"{K("Help")}: the job again      {K("Music")}: music      {K("Horn")}: horn\n" +
               "Pad: triggers for the pedals, left stick to steer, Start to pause";
    }
}
