using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.App.Tools;

/// <summary>
/// A tool scene for the kill test (.ci/kill-test): it changes the progress keys every frame, so the game writes its
/// preference file at the end of every frame, and prints "soak saved N" once the write of frame N is done. A kill at
/// any moment must leave a file holding N or N + 1 whose keys all agree. Run it only with ZANTY_DATA_DIR set to a
/// scratch folder: it overwrites the coins.
/// </summary>
public static class SaveSoakScene
{
    public const string Name = "SaveSoak";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent<Camera>();
        scene.CreateObject("Soak").AddComponent<SaveSoak>();
    }

    /// <summary>The check value stored beside the frame number, so a file mixing two writes shows.</summary>
    public static int CheckOf(int frame) => unchecked(frame * 31 + 7);

    private sealed class SaveSoak : Behaviour
    {
        private int frame;

        protected override void OnStart()
        {
            frame = RuntimeOrThrow.Prefs.GetInt("SoakFrame");
            Log.Info($"soak start {frame}");
        }

        protected override void OnFrame()
        {
            var prefs = RuntimeOrThrow.Prefs;
            if (!prefs.IsDirty && prefs.HasKey("SoakFrame")) Log.Info($"soak saved {frame}");
            frame++;
            prefs.SetInt("SoakFrame", frame);
            prefs.SetInt("SoakCheck", CheckOf(frame));
            prefs.SetInt(PrefKeys.Coins, frame % 1_000_000 * 5);
            prefs.SetInt(PrefKeys.LevelLock, 1 + frame % 10);
        }
    }
}
