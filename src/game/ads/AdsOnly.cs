using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// Keeps <see cref="target"/> (the menu's ad icon) hidden while the player has ads switched off, and shows it again
/// when they are switched on. The object this sits on stays active, so the menu can show and hide it as before.
/// </summary>
public sealed class AdsOnly : Behaviour
{
    public SceneObject? target;

    protected override void OnEnable() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool on = Constants.adsRemoteConfigStatus != "0";
        if (target != null && target.ActiveSelf != on) target.SetActive(on);
    }
}
