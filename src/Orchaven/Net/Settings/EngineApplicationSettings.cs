using Orchaven.Engine.Threading;

namespace Orchaven.Net.Settings;

/// <summary>
/// The build-time settings, read by id. Each environment has its own file in <see cref="Folder"/>, named
/// after it ("production.json", "qa.json", "development.json"); staging reads the development file. A file
/// is read once, on the first read of its environment, and kept for the process. Values given with
/// <see cref="Override(string, string)"/> (the program's own service addresses, or ones still settling) win over the file. Main thread.
/// </summary>
/// <remarks>
/// How does the main thread keep from waiting for addresses still on their way? A value given as a task
/// (<see cref="Override(string, Task{string})"/>) is kept the moment it arrives, and <see cref="WhenSettled"/>
/// says when every such value has: what reads the addresses starts then, and meanwhile the frames go on.
/// </remarks>
public static class EngineApplicationSettings
{
    // What the settings hold: the process's, or an isolated flow's own (see ProcessWide).
    private static readonly ProcessWide<State> Held = new(() => new State());

    private static State Now => Held.Value;

    private sealed class State
    {
        public readonly Lock Gate = new();
        public readonly Dictionary<string, ScriptableEngineSettings> Files = new(StringComparer.Ordinal);
        public readonly Dictionary<string, ScriptableEngineSetting> Overrides = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<string>> PendingOverrides = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Task<string>> Arriving = new(StringComparer.Ordinal);
        public string Folder = Path.Combine(AppContext.BaseDirectory, "Settings");
    }

    /// <summary>Where the settings files are: the "Settings" folder beside the program unless start-up or a test sets another.</summary>
    public static string Folder
    {
        get => Now.Folder;
        set => Now.Folder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The file the current environment reads.</summary>
    public static string CurrentFile => Path.Combine(Folder, FileNameOf(CurrentEnvironment.Value));

    /// <summary>The text setting; an id no setting has fails with "No value found with id: " and the id.</summary>
    public static string GetString(string id) => Get<string>(id);

    public static bool GetBool(string id) => Get<bool>(id);

    public static int GetInt(string id) => Get<int>(id);

    public static float GetFloat(string id) => Get<float>(id);

    /// <summary>The scene-object setting: the engine object it names.</summary>
    public static SceneObject GetSceneObject(string id) => Get<SceneObject>(id);

    /// <summary>True when an override or the environment's file has the id; never fails for an unknown id.</summary>
    public static bool Contains(string id)
    {
        lock (Now.Gate)
        {
            return Now.PendingOverrides.ContainsKey(id) || Now.Overrides.ContainsKey(id) || Current().Contains(id);
        }
    }

    /// <summary>Makes every later read of <paramref name="id"/> give <paramref name="value"/>, whatever the file holds.</summary>
    public static void Override(string id, string value)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(value);
        lock (Now.Gate)
        {
            Now.Overrides[id] = new StringSetting { Id = id, value = value };
            Now.PendingOverrides.Remove(id);
            Now.Arriving.Remove(id);
        }
    }

    /// <summary>
    /// Makes later reads of <paramref name="id"/> give what <paramref name="value"/> gives, asked the first time the
    /// setting is read (it may wait, for an address still being settled) and kept from then on. A failure reaches
    /// the reader and is asked again at the next read.
    /// </summary>
    public static void Override(string id, Func<string> value)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(value);
        lock (Now.Gate)
        {
            Now.PendingOverrides[id] = value;
            Now.Overrides.Remove(id);
            Now.Arriving.Remove(id);
        }
    }

    /// <summary>
    /// Makes later reads of <paramref name="id"/> give the value <paramref name="arriving"/> brings, kept as soon as it
    /// arrives. A read before then waits for it; a failed arrival reaches every reader. Until it arrived (or failed),
    /// <see cref="WhenSettled"/> waits for it too.
    /// </summary>
    public static void Override(string id, Task<string> arriving)
    {
        ArgumentNullException.ThrowIfNull(arriving);
        Func<string> pending = () => arriving.GetAwaiter().GetResult();
        Override(id, pending);
        lock (Now.Gate) Now.Arriving[id] = arriving;
        arriving.ContinueWith(
            arrived => SettlePending(id, pending, arrived.Result),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Completes once every value given as a task has arrived or failed to (at once when none is on its way): from
    /// then on no read of a setting waits. It never fails; a failed value fails its readers instead.
    /// </summary>
    public static Task WhenSettled()
    {
        Task<string>[] arriving;
        lock (Now.Gate) arriving = [.. Now.Arriving.Values.Where(value => !value.IsCompleted)];
        return arriving.Length == 0 ? Task.CompletedTask : Task.WhenAll(arriving).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>Forgets every override and every file read, so the next read goes to the files again.</summary>
    public static void Reset()
    {
        lock (Now.Gate)
        {
            Now.Overrides.Clear();
            Now.PendingOverrides.Clear();
            Now.Arriving.Clear();
            Now.Files.Clear();
        }
    }

    /// <summary>The value of the setting, from an override or else from the environment's file, as <typeparamref name="T"/>.</summary>
    public static T Get<T>(string id)
    {
        Func<string>? pending;
        lock (Now.Gate)
        {
            Now.PendingOverrides.TryGetValue(id, out pending);
        }
        // Asked outside the lock: it may wait, and other settings stay readable meanwhile.
        if (pending is not null) SettlePending(id, pending, pending());
        lock (Now.Gate)
        {
            return Now.Overrides.TryGetValue(id, out var overridden)
                ? ScriptableEngineSettings.ValueOf<T>(overridden)
                : Current().Get<T>(id);
        }
    }

    private static void SettlePending(string id, Func<string> pending, string value)
    {
        lock (Now.Gate)
        {
            // Another override given meanwhile wins.
            if (!Now.PendingOverrides.TryGetValue(id, out var still) || still != pending) return;
        }
        Override(id, value);
    }

    /// <summary>The file an environment reads: production, QA, and development for every other.</summary>
    public static string FileNameOf(EnvironmentType environment) => environment switch
    {
        EnvironmentType.PRODUCTION => "production.json",
        EnvironmentType.QA => "qa.json",
        _ => "development.json",
    };

    private static ScriptableEngineSettings Current()
    {
        var path = CurrentFile;
        if (Now.Files.TryGetValue(path, out var settings)) return settings;
        if (!File.Exists(path)) throw new FileNotFoundException("No application settings file is present at " + path, path);
        settings = ScriptableEngineSettings.FromJson(File.ReadAllText(path));
        Now.Files[path] = settings;
        return settings;
    }
}
