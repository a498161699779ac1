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
    private char[] chars = new char[256];
    private byte[] bytes = new byte[1024];
    private FileStream? stream;
    private long size;
    private readonly (long Ticks, string Name)[] batch = new (long, string)[256];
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
            int n;
            lock (gate)
            {
                n = Math.Min(count, batch.Length);
                if (n == 0) return;
                for (int i = 0; i < n; i++)
                {
                    batch[i] = ring[head];
                    ring[head] = default;
                    head = (head + 1) % ring.Length;
                }
                count -= n;
            }
            if (!failed) Append(n);
        }
    }

    /// <summary>Appends the first <paramref name="n"/> events of the batch, rotating the file first when it is full.</summary>
    private void Append(int n)
    {
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (stream == null)
                {
                    Directory.CreateDirectory(Folder);
                    stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    size = stream.Length;
                }
                if (size >= MaxBytes)
                {
                    // Rotation: the full file becomes the older one and a new file starts.
                    stream.Dispose();
                    stream = null;
                    File.Move(FilePath, Path.Combine(Folder, RotatedName), overwrite: true);
                    i--;
                    continue;
                }
                int length = Format(batch[i].Ticks, batch[i].Name);
                stream.Write(bytes, 0, length);
                size += length;
                batch[i] = default;
            }
            stream?.Flush();
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failed = true;
                failure = $"events could not be written to {FilePath}: {e.Message}";
                dropped += count + n;
                count = 0;
            }
            try { stream?.Dispose(); } catch (IOException) { }
            stream = null;
        }
    }

    /// <summary>
    /// Formats one line into <see cref="bytes"/> and returns its length. It reuses its buffers, so the writer
    /// makes no garbage either; a very long name grows them once.
    /// </summary>
    private int Format(long ticks, string name)
    {
        int need = 64 + name.Length * 6;
        if (chars.Length < need) chars = new char[need];
        var c = chars.AsSpan();
        int at = 0;
        at += Put(c[at..], "{\"time\":\"");
        new DateTime(ticks, DateTimeKind.Utc).TryFormat(c[at..], out int w, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        at += w;
        at += Put(c[at..], "\",\"name\":\"");
        foreach (var ch in name)
        {
            switch (ch)
            {
                case '"': at += Put(c[at..], "\\\""); break;
                case '\\': at += Put(c[at..], "\\\\"); break;
                case '\n': at += Put(c[at..], "\\n"); break;
                case '\r': at += Put(c[at..], "\\r"); break;
                case '\t': at += Put(c[at..], "\\t"); break;
                default:
                    if (ch < ' ')
                    {
                        at += Put(c[at..], "\\u00");
                        c[at++] = Hex[ch >> 4];
                        c[at++] = Hex[ch & 15];
                    }
                    else c[at++] = ch;
                    break;
            }
        }
        at += Put(c[at..], "\"}\n");
        int max = Encoding.UTF8.GetMaxByteCount(at);
        if (bytes.Length < max) bytes = new byte[max];
        return Encoding.UTF8.GetBytes(c[..at], bytes);
    }

    private const string Hex = "0123456789abcdef";

    private static int Put(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }

    private void CloseFile()
    {
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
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
                if (count == 0 && stopping)
                {
                    CloseFile();
                    return;
                }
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
        if (writer == null)
        {
            WriteQueued();
            CloseFile();
        }
        else if (Thread.CurrentThread != writer) writer.Join(TimeSpan.FromSeconds(2));
    }
}
