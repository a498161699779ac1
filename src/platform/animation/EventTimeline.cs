using Zanty.Platform.Engine;

namespace Zanty.Platform.Animation;

/// <summary>
/// Scene events at set times after the timeline starts, in scaled seconds: the animation events of the scene
/// data. Entries fire in time order, each once per run, in the first frame whose clock has reached their
/// time (the same clock as <c>Wait.Seconds</c>, so an entry at 2 s and a routine waiting 2 s from the same
/// start end in the same frame). Time spent disabled does not count. With <see cref="State"/> set, the
/// timeline follows an animator state instead: it restarts whenever <see cref="Animator"/> enters that state
/// and stops when it leaves.
/// </summary>
public sealed class EventTimeline : Behaviour
{
    // Two parallel lists, so copying a template remaps the events' targets.
    private readonly List<float> times = new();
    private readonly List<SceneEvent> events = new();
    private double startedAt;
    private float pausedElapsed;
    private int next;
    private int runs;
    private int seenEntries = -1;

    /// <summary>Start on the first frame (ignored when following an animator state).</summary>
    public bool PlayOnStart = true;

    /// <summary>Start again after <see cref="Length"/> seconds.</summary>
    public bool Loop;

    /// <summary>Length of one run for looping; 0 means the time of the last entry.</summary>
    public float Length;

    /// <summary>The animator whose <see cref="State"/> this timeline follows; the one on the same object when empty.</summary>
    public Animator? Animator;

    /// <summary>When set, the timeline plays while the animator is in this state.</summary>
    public string? State;

    public bool IsPlaying { get; private set; }

    /// <summary>Scaled seconds since the current run began.</summary>
    public float Elapsed => !IsPlaying ? pausedElapsed : IsActiveAndEnabled && Runtime != null ? (float)(Runtime.Time.NowPrecise - startedAt) : pausedElapsed;

    public int EntryCount => times.Count;

    /// <summary>Adds an empty event at <paramref name="time"/> seconds and returns it for filling.</summary>
    public SceneEvent At(float time)
    {
        var ev = new SceneEvent();
        Add(time, ev);
        return ev;
    }

    /// <summary>Adds an event; entries at the same time fire in the order they were added.</summary>
    public void Add(float time, SceneEvent ev)
    {
        int i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        times.Insert(i, time);
        events.Insert(i, ev);
        if (i < next) next++;
    }

    /// <summary>Starts from the beginning; entries at time 0 fire in this frame's timeline step.</summary>
    public void Play()
    {
        IsPlaying = true;
        next = 0;
        runs++;
        pausedElapsed = 0f;
        startedAt = Runtime?.Time.NowPrecise ?? 0;
    }

    public void Restart() => Play();

    public void Stop()
    {
        pausedElapsed = Elapsed;
        IsPlaying = false;
        runs++;
    }

    protected internal override void OnStart()
    {
        Animator ??= GetComponent<Animator>();
        if (State == null && PlayOnStart && !IsPlaying) Play();
    }

    protected internal override void OnEnable()
    {
        if (IsPlaying) startedAt = Time.NowPrecise - pausedElapsed;
    }

    protected internal override void OnDisable()
    {
        if (IsPlaying) pausedElapsed = (float)(Time.NowPrecise - startedAt);
    }

    protected internal override void OnFrame()
    {
        if (State != null && Animator != null) FollowState();
        if (!IsPlaying) return;
        float length = Length > 0 ? Length : times.Count > 0 ? times[^1] : 0f;
        for (int guard = 0; guard < 64; guard++)
        {
            double elapsed = Time.NowPrecise - startedAt;
            int run = runs;
            while (next < times.Count && times[next] <= elapsed + 1e-6)
            {
                var ev = events[next++];
                ev.Fire();
                if (run != runs || !IsPlaying) return; // an event restarted or stopped us
            }
            if (next < times.Count) return;
            if (!Loop || length <= 0f)
            {
                if (!Loop) IsPlaying = false;
                return;
            }
            if (elapsed + 1e-6 < length) return;
            startedAt += length;
            next = 0;
        }
    }

    private void FollowState()
    {
        bool inState = Animator!.CurrentState == State;
        if (inState && Animator.StateEntries != seenEntries)
        {
            seenEntries = Animator.StateEntries;
            Play();
            // Count from the moment the state began, not from when we noticed it.
            startedAt = Time.NowPrecise - Animator.StateTime / (Animator.Speed > 0 ? Animator.Speed : 1f);
        }
        else if (!inState && IsPlaying)
        {
            Stop();
            seenEntries = -1;
        }
    }
}
