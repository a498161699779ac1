namespace Zanty.Platform.UI;

/// <summary>
/// Implemented by behaviours that sit on a button's object and want its presses directly (a pedal held
/// down, a steering button); called after the button's own scene events, only while the behaviour is enabled.
/// </summary>
public interface IUiPointerHandler
{
    void OnUiPointerDown() { }
    void OnUiPointerUp() { }
    void OnUiClick() { }
}
