namespace Zanty.Platform.Engine;

// The way out of a failure the handlers' isolation cannot absorb: the scene goes, the failure screen comes.
public sealed partial class Runtime
{
    /// <summary>The failure the running failure screen shows; null while the game runs normally.</summary>
    public SceneFailure? ShownFailure { get; private set; }

    /// <summary>
    /// Replaces the running scene with the registry's failure screen, at once. Progress is written first, so nothing
    /// the player earned is lost. A failure screen that fails itself leaves an empty scene and a console line.
    /// </summary>
    public void ShowFailure(SceneFailure failure)
    {
        Prefs.Save(retry: true);
        ShownFailure = failure;
        pendingLoad = null;
        var build = Scenes.FailureScreen;
        if (ActiveScene != null) UnloadScene(ActiveScene);
        var scene = new Scene(this, "Failure", -1);
        ActiveScene = scene;
        Time.TimeScale = 1f;
        if (build == null) return;
        try { build(scene, failure); }
        catch (Exception e)
        {
            Log.Error($"the failure screen could not be built: {e}");
            UnloadScene(scene);
            ActiveScene = new Scene(this, "Failure", -1);
        }
        ActiveScene.Start();
        AdoptKept(ActiveScene);
    }
}
