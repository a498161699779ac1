namespace Zanty.Platform.Engine;

/// <summary>
/// Why the game cannot go on with a scene: a content file it cannot use, a scene that failed to build, or a frame
/// that failed outside the handlers' isolation. The error screen shows it; the console has the full details.
/// </summary>
public sealed class SceneFailure
{
    public SceneFailure(string sceneName, string title, string message, ContentException? content = null, string? details = null)
    {
        SceneName = sceneName;
        Title = title;
        Message = message;
        Content = content;
        Details = details;
    }

    /// <summary>The scene that failed (the one being built, or the one running when a frame failed).</summary>
    public string SceneName { get; }
    public string Title { get; }
    public string Message { get; }

    /// <summary>The content error behind it, when a content file is at fault: file, line and field.</summary>
    public ContentException? Content { get; }

    /// <summary>The exception with its stack, for the console.</summary>
    public string? Details { get; }

    public static SceneFailure FromBuild(string sceneName, Exception e)
    {
        var inner = Unwrap(e);
        if (inner is ContentException content)
            return new SceneFailure(sceneName, "A content file cannot be used", content.Message, content, e.ToString());
        return new SceneFailure(sceneName, $"The scene '{sceneName}' could not be built", $"{inner.GetType().Name}: {inner.Message}", null, e.ToString());
    }

    public static SceneFailure FromFrame(string sceneName, Exception e)
    {
        var inner = Unwrap(e);
        if (inner is ContentException content)
            return new SceneFailure(sceneName, "A content file cannot be used", content.Message, content, e.ToString());
        return new SceneFailure(sceneName, "The game hit an error it could not go on from", $"{inner.GetType().Name}: {inner.Message}", null, e.ToString());
    }

    // Lazy values, reflection and type initialisers wrap what actually went wrong.
    private static Exception Unwrap(Exception e)
    {
        while (true)
        {
            switch (e)
            {
                case System.Reflection.TargetInvocationException { InnerException: { } i1 }: e = i1; continue;
                case TypeInitializationException { InnerException: { } i2 }: e = i2; continue;
                case AggregateException { InnerExceptions.Count: 1 } a: e = a.InnerExceptions[0]; continue;
            }
            if (e is ContentException) return e;
            if (e.InnerException is ContentException c) return c;
            return e;
        }
    }
}
