using System.Globalization;
using System.Text;

namespace Zanty.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line, {"time":"…","name":"…"}, to events.jsonl in its folder. The main thread
/// only puts the event in a fixed ring of slots; a background writer formats and appends them, so a slow disk
/// never stalls a frame. When the ring is full (the writer is stuck) new events are dropped and counted. The file
/// is rotated at <see cref="MaxBytes"/>: it becomes events.1.jsonl (replacing an older one) and a new file starts.
/// The first failure (an unwritable folder, a full disk) is kept for the service to report; after it the sink
/// drops everything quietly for the rest of the run.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string RotatedName = "events.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly (long Ticks, string Name)[] ring;
    private readonly object gate = new();
    private readonly Thread? writer;
    private readonly StringBuilder line = new(128);
    private int head, count;
    private bool stopping, writerIdle;
    private volatile bool failed;
    private string? failure;
    private long dropped;

    /// <param name="folder">Where events.jsonl goes; it is created on the first write.</param>
    /// <param name="background">False for tests: nothing is written until <see cref="WriteQueued"/> is called.</param>
    public JsonLinesSink(string folder, int capacity = 1024, long maxBytes = DefaultMaxBytes, bool background = true)
    {
        Folder = folder;
        MaxBytes = maxBytes;
        ring = new (long, string)[Math.Max(capacity, 1)];
        if (!background) return;
        writer = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
        // The writer is a background thread, so the last events are written out when the program ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public long MaxBytes { get; }
    public bool Failed => failed;

    /// <summary>Events refused because the ring was full or the sink had failed.</summary>
    public long Dropped { get { lock (gate) return dropped; } }

    public int Pending { get { lock (gate) return count; } }

    public void Write(long utcTicks, string name)
    {
        lock (gate)
        {
            if (failed || stopping || count == ring.Length)
            {
                dropped++;
                return;
            }
            ring[(head + count) % ring.Length] = (utcTicks, name);
            count++;
            if (writerIdle) Monitor.Pulse(gate);
        }
    }

    public string? TakeFailure()
    {
        if (!failed) return null;
        lock (gate)
        {
            var f = failure;
            failure = null;
            return f;
        }
    }

    /// <summary>Writes every queued event now, on the calling thread (the writer's loop, and tests).</summary>
    public void WriteQueued()
    {
        while (true)
        {
            (long Ticks, string Name) e;
            lock (gate)
            {
                if (count == 0) return;
                e = ring[head];
                ring[head] = default;
                head = (head + 1) % ring.Length;
                count--;
            }
            if (!failed) Append(e.Ticks, e.Name);
        }
    }

    private void Append(long ticks, string name)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxBytes) File.Move(path, Path.Combine(Folder, RotatedName), overwrite: true);
            Format(ticks, name);
            // The writer thread may allocate freely: only the main thread's side has to stay allocation-free.
            var bytes = Encoding.UTF8.GetBytes(line.ToString());
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failed = true;
                failure = $"events could not be written to {FilePath}: {e.Message}";
                dropped += count + 1;
                count = 0;
            }
        }
    }

    private void Format(long ticks, string name)
    {
        line.Clear();
        line.Append("{\"time\":\"");
        line.Append(new DateTime(ticks, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        line.Append("\",\"name\":\"");
        foreach (var c in name)
        {
            switch (c)
            {
                case '"': line.Append("\\\""); break;
                case '\\': line.Append("\\\\"); break;
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (c < ' ') line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else line.Append(c);
                    break;
            }
        }
        line.Append("\"}\n");
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (count == 0 && !stopping)
                {
                    writerIdle = true;
                    Monitor.Wait(gate);
                    writerIdle = false;
                }
                if (count == 0 && stopping) return;
            }
            WriteQueued();
        }
    }

    /// <summary>Stops the writer after it has written what is queued (it waits at most two seconds for a stuck disk).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (writer == null) WriteQueued();
        else if (Thread.CurrentThread != writer) writer.Join(TimeSpan.FromSeconds(2));
    }
}
