using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Behaviours;

/// <summary>
/// The buttons under this object sound: a soft blip when the pointer comes over one, a click when one is
/// pressed. The driving controls (held for as long as a key is down) stay quiet. Its source plays through the
/// game's pause, so the pause panel's buttons sound too.
/// </summary>
public sealed class ButtonSounds : Behaviour
{
    public AudioSource? source;
    public AudioClip? hover, click;

    /// <summary>Actions whose buttons make no sound: the pedals and steering.</summary>
    public string[] Quiet = ["Gas", "Brake", "Left", "Right"];

    /// <summary>The blip sits under the click: it sounds on every pass of the pointer.</summary>
    public const float HoverVolume = 0.5f;

    private UiButton[] buttons = [];
    private bool[] wasHovered = [], wasPressed = [];

    protected override void OnStart()
    {
        buttons = SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true)
            .Where(b => b.Action == null || !Quiet.Contains(b.Action)).ToArray();
        wasHovered = new bool[buttons.Length];
        wasPressed = new bool[buttons.Length];
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            bool usable = b.Usable, hovered = usable && b.IsHovered, pressed = usable && b.IsPressed;
            if (hovered && !wasHovered[i] && !pressed) source?.PlayOneShot(hover, HoverVolume);
            if (pressed && !wasPressed[i]) source?.PlayOneShot(click);
            wasHovered[i] = hovered;
            wasPressed[i] = pressed;
        }
    }
}
