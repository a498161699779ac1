using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>Hides other objects while its panel is up (what a banner would cover), shows them again when it goes; destroyed, it leaves them hidden.</summary>
public sealed class Banner_Check : Behaviour
{
    public SceneObject[] banners = [];

    protected override void OnEnable() => SetAll(false);

    protected override void OnDisable() => SetAll(true);

    protected override void OnDestroyed()
    {
        SetAll(false);
        RuntimeOrThrow.Log.Info("checked destroy");
    }

    private void SetAll(bool active)
    {
        if (banners == null) return;
        foreach (var o in banners)
            if (o != null && !o.IsDestroyed) o.SetActive(active);
    }
}
