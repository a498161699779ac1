namespace Zanty.Platform.Engine;

/// <summary>
/// The tag table of a scene: every object in it with a tag other than "Untagged", kept up to date as objects join,
/// leave and change their tag, so finding the player or a zone by tag is a look-up and not a walk of the city.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Scene scene;
    private readonly Dictionary<string, List<SceneObject>> byTag = new();

    public SceneIndex(Scene scene) => this.scene = scene;

    public void Add(SceneObject o)
    {
        if (o.Tag == SceneObject.Untagged) return;
        if (!byTag.TryGetValue(o.Tag, out var list)) byTag[o.Tag] = list = new List<SceneObject>();
        list.Add(o);
    }

    public void Remove(SceneObject o, string tag)
    {
        if (tag != SceneObject.Untagged && byTag.TryGetValue(tag, out var list)) list.Remove(o);
    }

    private static bool Live(SceneObject o, string tag) => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed;

    /// <summary>The first active object with the tag, in the order of the scene's tree.</summary>
    public SceneObject? First(string tag)
    {
        if (tag == SceneObject.Untagged) return Walk(tag).FirstOrDefault();
        if (!byTag.TryGetValue(tag, out var list)) return null;
        SceneObject? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Live(list[i], tag)) continue;
            // Two live objects share the tag: which is first is decided by the tree, as a walk would find it.
            if (found != null) return Walk(tag).FirstOrDefault();
            found = list[i];
        }
        return found;
    }

    /// <summary>Every active object with the tag, in the order of the scene's tree.</summary>
    public List<SceneObject> All(string tag)
    {
        if (tag == SceneObject.Untagged) return Walk(tag).ToList();
        var result = new List<SceneObject>();
        if (!byTag.TryGetValue(tag, out var list)) return result;
        foreach (var o in list) if (Live(o, tag)) result.Add(o);
        return result.Count > 1 ? Walk(tag).ToList() : result;
    }

    private IEnumerable<SceneObject> Walk(string tag)
    {
        foreach (var o in scene.AllObjects()) if (Live(o, tag)) yield return o;
    }
}
