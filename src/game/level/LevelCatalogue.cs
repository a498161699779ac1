using System.Text.Json;
using System.Text.Json.Serialization;
using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>
/// The levels and free-mode jobs, read from the designer's JSON file (content/levels/levels.json) and checked as a
/// whole before the game uses it, so a typo shows up as one clear message rather than a level that never starts.
/// <see cref="Resolve"/> turns the place names into the city's scene objects and fills the manager's records.
/// The taxi starts a level at "PlayerStart" and every later job where the previous one dropped off, which is also
/// where the reset button puts it back; free-mode jobs chain the same way.
/// </summary>
public sealed class LevelCatalogue
{
    /// <summary>Where the first job of a level, and the first free-mode job, puts the taxi.</summary>
    public const string StartPlace = "PlayerStart";

    private LevelCatalogue(IReadOnlyList<LevelEntry> levels, IReadOnlyList<JobEntry> freeMode, string source, JsonLines lines)
    {
        Levels = levels;
        FreeMode = freeMode;
        this.source = source;
        this.lines = lines;
    }

    private readonly string source;
    private readonly JsonLines lines;

    public IReadOnlyList<LevelEntry> Levels { get; }
    public IReadOnlyList<JobEntry> FreeMode { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "levels", "levels.json");

    public static LevelCatalogue LoadDefault() => Load(DefaultPath);

    /// <summary>The phone-call cut scenes a level may open with ("call").</summary>
    public static readonly IReadOnlyList<string> PhoneCalls =
        ["CutScene1", "CutScene2", "CutScene3", "CutScene4", "CutScene5", "CutScene6", "CutScene7", "CutScene8"];

    /// <summary>The level whose scenery holds a road cut scene ("roadScene").</summary>
    public const int RoadSceneLevel = 1;

    public static LevelCatalogue Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelCatalogueException(Path.GetFileName(path), null, null, $"cannot be read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads a catalogue from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static LevelCatalogue Parse(string json, string source = "levels.json")
    {
        FileData? data;
        try { data = JsonSerializer.Deserialize<FileData>(json, Options); }
        catch (JsonException e)
        {
            int? line = e.LineNumber is { } l ? (int)l + 1 : null;
            var at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path;
            var problem = FirstSentence(e.Message);
            var message = $"{source} {(line is { } n ? $"line {n}" : "the file")}{(at != null ? $" (at {at})" : "")}: {problem}";
            throw new LevelCatalogueException(message, source, line, at, problem);
        }
        var lines = new JsonLines(json);
        LevelCatalogueException Refuse(string path, string where, string? key, string problem) =>
            new(source, lines.LineOf(path), key == null ? where : $"{where}, \"{key}\"", $"{where}: {problem}");

        if (data == null) throw Refuse("", "the file", null, "the file holds no catalogue");
        if (data.levels == null || data.levels.Count == 0) throw Refuse("levels", "the file", "levels", "\"levels\" is missing or empty");
        if (data.freeMode == null || data.freeMode.Count == 0) throw Refuse("freeMode", "the file", "freeMode", "\"freeMode\" is missing or empty");

        var levels = new List<LevelEntry>();
        for (int i = 0; i < data.levels.Count; i++)
        {
            var path = $"levels[{i}]";
            var where = $"level {i}";
            var l = data.levels[i] ?? throw Refuse(path, where, null, "the level is empty");
            if (!(l.timer > 0 && float.IsFinite(l.timer))) throw Refuse(path + ".timer", where, "timer", "\"timer\" must be a number of seconds above 0");
            if (l.jobs == null || l.jobs.Count == 0) throw Refuse(path + ".jobs", where, "jobs", "\"jobs\" is missing or empty");
            var jobs = new List<JobEntry>();
            for (int j = 0; j < l.jobs.Count; j++) jobs.Add(Job(l.jobs[j], $"{path}.jobs[{j}]", $"{where}, job {j}", freeMode: false, Refuse));
            var call = string.IsNullOrWhiteSpace(l.call) ? null : l.call.Trim();
            if (call != null && !PhoneCalls.Contains(call))
                throw Refuse(path + ".call", where, "call", $"\"call\" is '{call}'; the calls are {string.Join(", ", PhoneCalls)}");
            var road = string.IsNullOrWhiteSpace(l.roadScene) ? null : l.roadScene.Trim();
            // The road scene is part of the scenery that only level 1 shows.
            if (road != null && i != RoadSceneLevel)
                throw Refuse(path + ".roadScene", where, "roadScene", $"\"roadScene\" belongs to level {RoadSceneLevel}, whose scenery holds it");
            levels.Add(new LevelEntry(l.name ?? "", l.timer, jobs, call, road));
        }
        var free = new List<JobEntry>();
        for (int i = 0; i < data.freeMode.Count; i++) free.Add(Job(data.freeMode[i], $"freeMode[{i}]", $"free-mode job {i}", freeMode: true, Refuse));
        return new LevelCatalogue(levels, free, source, lines);
    }

    /// <summary>Every place name the catalogue uses, each once.</summary>
    public IReadOnlyCollection<string> PlaceNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal) { StartPlace };
        foreach (var level in Levels)
            if (level.RoadScene != null) names.Add(level.RoadScene);
        foreach (var job in Levels.SelectMany(l => l.Jobs).Concat(FreeMode))
        {
            names.Add(job.Spawn);
            names.Add(job.Pick);
            names.Add(job.Drop);
            if (job.Service.Length > 0) names.Add(job.Service);
        }
        return names;
    }

    /// <summary>
    /// Fills the manager's records. <paramref name="place"/> finds a named place of the city;
    /// <paramref name="passenger"/> makes the scene object of one job's passenger from a template index, once per
    /// job (a delivered passenger stays in the city a while, so two jobs never share one); the catalogue checks the
    /// index against <paramref name="passengerTemplates"/>.
    /// </summary>
    public (LevelHandler[] Levels, FreeModeLevelHandler[] FreeMode) Resolve(
        Func<string, SceneObject?> place, int passengerTemplates, Func<int, SceneObject> passenger)
    {
        LevelCatalogueException Refuse(string path, string where, string key, string problem) =>
            new(source, lines.LineOf(path), $"{where}, \"{key}\"", $"{where}: {problem}");

        // The start of a job is the drop of the job before; the first job starts at the player's start.
        string KeyPath(string jobPath, string field) => field switch
        {
            "start" => jobPath,
            "drop of the job before" => jobPath,
            _ => $"{jobPath}.{field}",
        };

        SceneObject Place(string name, string jobPath, string where, string field) =>
            place(name) ?? throw Refuse(KeyPath(jobPath, field), where, field, $"\"{field}\" names '{name}', which is no place in the city");

        SceneObject Passenger(JobEntry job, string jobPath, string where) =>
            job.Passenger < passengerTemplates
                ? passenger(job.Passenger)
                : throw Refuse(jobPath + ".passenger", where, "passenger", $"\"passenger\" is {job.Passenger}, but there are only {passengerTemplates} passenger templates");

        var levels = new LevelHandler[Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var entry = Levels[i];
            var jobs = entry.Jobs;
            var h = new LevelHandler
            {
                Name = entry.Name,
                Timer = entry.Timer,
                vehicleSpawnPoints = new SceneObject[jobs.Count],
                PassangersSpawnPoint = new SceneObject[jobs.Count],
                Passangers = new SceneObject[jobs.Count],
                PickPoint = new SceneObject[jobs.Count],
                DropPoint = new SceneObject[jobs.Count],
                LevelDescription = jobs.Select(j => j.PickText).ToArray(),
                DropDescription = jobs.Select(j => j.DropText).ToArray(),
                ServiceStops = new SceneObject?[jobs.Count],
                ServiceDescription = jobs.Select(j => j.ServiceText).ToArray(),
            };
            for (int j = 0; j < jobs.Count; j++)
            {
                var where = $"level {i}, job {j}";
                var jobPath = $"levels[{i}].jobs[{j}]";
                h.vehicleSpawnPoints[j] = j == 0 ? Place(StartPlace, jobPath, where, "start") : Place(jobs[j - 1].Drop, jobPath, where, "drop of the job before");
                h.PassangersSpawnPoint[j] = Place(jobs[j].Spawn, jobPath, where, "spawn");
                h.PickPoint[j] = Place(jobs[j].Pick, jobPath, where, "pick");
                h.DropPoint[j] = Place(jobs[j].Drop, jobPath, where, "drop");
                h.Passangers[j] = Passenger(jobs[j], jobPath, where);
                if (jobs[j].Service.Length > 0) h.ServiceStops[j] = Place(jobs[j].Service, jobPath, where, "service");
            }
            levels[i] = h;
        }
        var free = new FreeModeLevelHandler[FreeMode.Count];
        for (int i = 0; i < free.Length; i++)
        {
            var job = FreeMode[i];
            var where = $"free-mode job {i}";
            var jobPath = $"freeMode[{i}]";
            free[i] = new FreeModeLevelHandler
            {
                Name = job.Name,
                VehicleSpawnPoint = i == 0 ? Place(StartPlace, jobPath, where, "start") : Place(FreeMode[i - 1].Drop, jobPath, where, "drop of the job before"),
                PassangerSpawnPoint = Place(job.Spawn, jobPath, where, "spawn"),
                PickPoint = Place(job.Pick, jobPath, where, "pick"),
                DropPoint = Place(job.Drop, jobPath, where, "drop"),
                Passanger = Passenger(job, jobPath, where),
                PickDescription = job.PickText,
                DropDescription = job.DropText,
                Time = job.Time,
            };
        }
        return (levels, free);
    }

    private static JobEntry Job(JobData? d, string path, string where, bool freeMode, Func<string, string, string?, string, LevelCatalogueException> refuse)
    {
        if (d == null) throw refuse(path, where, null, "the job is empty");
        string Need(string? value, string field) =>
            string.IsNullOrWhiteSpace(value) ? throw refuse($"{path}.{field}", where, field, $"\"{field}\" is missing or empty") : value.Trim();
        if (d.passenger is not { } p) throw refuse(path, where, "passenger", "\"passenger\" is missing");
        if (p < 0) throw refuse($"{path}.passenger", where, "passenger", $"\"passenger\" is {p}; template indices start at 0");
        var pick = Need(d.pick, "pick");
        var drop = Need(d.drop, "drop");
        if (pick == drop) throw refuse($"{path}.drop", where, "drop", $"\"pick\" and \"drop\" are both '{pick}'");
        float time = 0;
        if (freeMode)
        {
            if (d.time is not { } t || !(t > 0 && float.IsFinite(t))) throw refuse($"{path}.time", where, "time", "\"time\" must be a number of seconds above 0");
            time = t;
        }
        else if (d.time != null) throw refuse($"{path}.time", where, "time", "\"time\" belongs to free-mode jobs; a level has one \"timer\" for all its jobs");
        var service = d.service?.Trim() ?? "";
        if (service.Length > 0 && freeMode) throw refuse($"{path}.service", where, "service", "\"service\" belongs to level jobs");
        var serviceText = service.Length > 0 ? Need(d.serviceText, "serviceText") : "";
        if (service.Length == 0 && d.serviceText != null) throw refuse($"{path}.serviceText", where, "serviceText", "\"serviceText\" needs a \"service\" station");
        return new JobEntry(d.name ?? "", p, Need(d.spawn, "spawn"), pick, drop, Need(d.pickText, "pickText"), Need(d.dropText, "dropText"), time)
        {
            Service = service,
            ServiceText = serviceText,
        };
    }

    private static string FirstSentence(string message)
    {
        // The serializer appends its own path and position after the first sentence; we print ours instead, and
        // speak of keys and numbers rather than of our reader's types.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        message = (cut > 0 ? message[..cut] : message).TrimEnd();
        var unknown = System.Text.RegularExpressions.Regex.Match(message, "^The JSON property '(.*)' could not be mapped");
        if (unknown.Success) return $"'{unknown.Groups[1].Value}' is not a key the catalogue knows";
        return message.Replace("System.Single", "a number").Replace("System.Int32", "a whole number")
            .Replace("System.Nullable`1[System.Int32]", "a whole number").Replace("System.Nullable`1[System.Single]", "a number")
            .Replace("System.String", "text");
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    // The file's shape; lower-case names match the JSON keys the designer writes.
    private sealed class FileData
    {
        public List<LevelData?>? levels { get; set; }
        public List<JobData?>? freeMode { get; set; }
    }

    private sealed class LevelData
    {
        public string? name { get; set; }
        public float timer { get; set; }
        public List<JobData?>? jobs { get; set; }
        public string? call { get; set; }
        public string? roadScene { get; set; }
    }

    private sealed class JobData
    {
        public string? name { get; set; }
        public int? passenger { get; set; }
        public string? spawn { get; set; }
        public string? pick { get; set; }
        public string? drop { get; set; }
        public string? pickText { get; set; }
        public string? dropText { get; set; }
        public float? time { get; set; }
        public string? service { get; set; }
        public string? serviceText { get; set; }
    }
}
