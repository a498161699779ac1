using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>Scenery that belongs to one level: <see cref="frie"/> shows in level 0, <see cref="Khdada"/> in level 1.</summary>
public sealed class Level_Objects : Behaviour
{
    private static Level_Objects? instance;

    public SceneObject? frie;
    public SceneObject? Khdada;

    /// <summary>The first one in the scene, looked up on first use and remembered while it lives.</summary>
    public static Level_Objects? Instance
    {
        get
        {
            if (instance == null || instance.SceneObject.IsDestroyed || instance.Runtime != Runtime.Current) instance = Runtime.Current?.FindComponent<Level_Objects>();
            return instance;
        }
    }

    protected override void OnStart()
    {
        var level = RuntimeOrThrow.Prefs.GetInt(PrefKeys.CurrentLevel);
        if (level == 0) frie!.SetActive(true);
        if (level == 1) Khdada!.SetActive(true);
    }
}
