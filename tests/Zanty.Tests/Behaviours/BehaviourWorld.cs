using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Tests.Behaviours;

/// <summary>A headless runtime with one empty scene and a journal object whose <see cref="Journal.Mark"/> scene events can call.</summary>
internal sealed class BehaviourWorld
{
    public BehaviourWorld(Action<Scene>? build = null)
    {
        Host = new HeadlessHost { Rethrow = true };
        Scene = Host.Runtime.StartEmptyScene("behaviours", s =>
        {
            JournalObject = s.CreateObject("Journal");
            Journal = JournalObject.AddComponent<Journal>();
            build?.Invoke(s);
        });
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public SceneObject JournalObject { get; private set; } = null!;
    public Journal Journal { get; private set; } = null!;
    public Runtime Runtime => Host.Runtime;

    /// <summary>A scene event that writes <paramref name="mark"/> into the journal.</summary>
    public SceneEvent Marking(string mark) => new SceneEvent().Add(JournalObject, nameof(Journal.Mark), mark);
}

/// <summary>Collects the marks scene events write, in order.</summary>
internal sealed class Journal : Behaviour
{
    public List<string> Marks = new();

    public void Mark(string what) => Marks.Add(what);

    public string Take()
    {
        var s = string.Join(",", Marks);
        Marks.Clear();
        return s;
    }
}
