using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Navigation.Scene.Support;

/// <summary>
/// A navigation service over a real display manager and a fake view provider, on a headless host whose
/// frames run the continuations of the navigator's awaits, as on the main thread.
/// </summary>
public sealed class NavigatorFixture : IDisposable
{
    private static readonly Dictionary<string, Type> TypesByName = new[]
    {
        typeof(ScreenA), typeof(ScreenB), typeof(ScreenC), typeof(OverlayO1), typeof(OverlayO2), typeof(ConfirmModal),
    }.ToDictionary(ShortName);

    /// <param name="boundToHost">Gives the service the host, as the game's navigation module does.</param>
    public NavigatorFixture(bool boundToHost = false)
    {
        Host.Log.MessageReceived += entry => { lock (LogEntries) LogEntries.Add(entry); };
        Manager = new ViewDisplayManager(Provider, Cover, Background, Spinner, Host.Log);
        Service = new NavigationService(Manager, Host.Log, boundToHost ? Host : null);
    }

    public HeadlessHost Host { get; } = new();
    public FakeViewProvider Provider { get; } = new();
    public RecordingDisplayable Background { get; } = new();
    public RecordingDisplayable Spinner { get; } = new();
    public RecordingCover Cover { get; } = new();
    public ViewDisplayManager Manager { get; }
    public NavigationService Service { get; }
    public List<LogEntry> LogEntries { get; } = [];

    /// <summary>The short names of the stack's types, bottom first, joined by commas ("A,O1").</summary>
    public string Stack => string.Join(",", Service.NavigationStack.Select(ShortName));

    /// <summary>The short names of the displayed views, bottom first.</summary>
    public string Displayed => string.Join(",", Manager.GetActiveViews().Select(v => ShortName(v.GetType())));

    public static Type TypeOf(string shortName) => TypesByName[shortName];

    public T Start<T>(Func<T> call) where T : Task => Host.Start(call);

    public T Run<T>(Func<T> call) where T : Task => Host.Run(call);

    public void Settle(Task task) => Host.Settle(task);

    /// <summary>Builds the stack by plain navigations, one per comma-separated short name.</summary>
    public void Open(string stack)
    {
        foreach (var name in stack.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var task = Run(() => Service.NavigateTo(TypeOf(name)));
            Assert.True(task.IsCompletedSuccessfully, $"opening {name}: {task.Exception?.GetBaseException().Message}");
        }
    }

    public List<string> Warnings() { lock (LogEntries) return LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList(); }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static string ShortName(Type type) => type.Name.Replace("Screen", "").Replace("Overlay", "");
}

/// <summary>Remembers the last visibility and order it was given.</summary>
public sealed class RecordingDisplayable : IDisplayable
{
    public bool Visible { get; private set; }
    public int Order { get; private set; } = -1;
    public void SetVisible(bool visible) => Visible = visible;
    public void SetDisplayOrder(int order) => Order = order;
}

/// <summary>A transition overlay that counts how often it was shown and hidden.</summary>
public sealed class RecordingCover : ITransitionOverlay
{
    public int Shown { get; private set; }
    public int Hidden { get; private set; }
    public Task Show() { Shown++; return Task.CompletedTask; }
    public Task Hide() { Hidden++; return Task.CompletedTask; }
}
