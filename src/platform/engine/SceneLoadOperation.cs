namespace Zanty.Platform.Engine;

/// <summary>An asynchronous scene load; a routine can yield it (or <see cref="Wait.For"/>) to wait for it.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
