namespace Zanty.Platform.Engine;

/// <summary>
/// The window host's last line of defence. Handlers are isolated one by one, but an exception can still escape a
/// frame from the engine's own work; then it is logged with its stack, progress is written and the error screen
/// replaces the scene, instead of the game vanishing. If the error screen's own frames fail too there is nothing
/// left to show, and the host is told to close.
/// </summary>
public sealed class FrameGuard
{
    private readonly Runtime runtime;

    public FrameGuard(Runtime runtime) => this.runtime = runtime;

    /// <summary>Runs one frame; false when the game cannot go on and the host should close.</summary>
    public bool Run(Action frame)
    {
        try
        {
            frame();
            return true;
        }
        catch (Exception e) when (!runtime.Failures.Rethrow)
        {
            var scene = runtime.ActiveScene?.Name ?? "(none)";
            runtime.Log.Error($"a frame of scene '{scene}' failed: {e}");
            try
            {
                if (runtime.ShownFailure != null)
                {
                    runtime.Prefs.Save(retry: true);
                    runtime.Log.Error("the error screen failed as well; closing the game");
                    return false;
                }
                runtime.ShowFailure(SceneFailure.FromFrame(scene, e));
                return true;
            }
            catch (Exception again)
            {
                runtime.Log.Error($"the error screen could not be shown: {again}");
                return false;
            }
        }
    }
}
