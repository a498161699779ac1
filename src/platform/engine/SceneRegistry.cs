namespace Zanty.Platform.Engine;

/// <summary>The scenes the game can load, by name and by build index (the order they were registered in).</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> entries = new();

    public int Count => entries.Count;

    /// <summary>
    /// Builds the screen shown in place of a scene that could not be built or a frame that failed; null leaves an
    /// empty scene and the console line. It is not a registered scene: nothing loads it by name.
    /// </summary>
    public Action<Scene, SceneFailure>? FailureScreen { get; set; }

    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is registered twice");
        entries.Add((name, build));
        return entries.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => entries[index].Name;
    public bool Contains(int index) => index >= 0 && index < entries.Count;
    internal Action<Scene> BuilderOf(int index) => entries[index].Build;
}
