using System.Globalization;
using System.Numerics;
using Orchaven.Analytics.Providers;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Analytics.EventsView;

/// <summary>
/// A developer's overlay of the newest analytics calls, newest first, over whatever the game shows: F9 opens and closes it,
/// Escape closes it; a filter field narrows the rows, reading also the events store for the event it names and the ads
/// library's load reports, which the rows otherwise leave apart so they never push the start-up's events out; a status
/// line gives what the sink stored, keeps waiting and dropped, how many load reports it kept apart, and its last failure.
/// It exists only outside production.
/// </summary>
public sealed class AnalyticsEventsView : Behaviour
{
    public const string ObjectName = "AnalyticsEventsView";
    public const int ShownCalls = 100;

    /// <summary>How many of the filtered event's calls the store is asked for, and the shortest filter it is asked with.</summary>
    public const int StoredCalls = 200;
    public const int MinStoredFilter = 3;
    public const int VisibleRows = 26;

    /// <summary>Above the topmost windows and the debug panel.</summary>
    public const int SortingOrder = TopmostWindow<bool>.SortingOrder + 1000;
    private const int MaxLineLength = 120;

    private Func<AnalyticsSink?> _sink = () => null;
    private GameObject? _content;
    private Text? _status;
    private InputField? _filter;
    private readonly List<Text> _rows = [];
    private int _shownVersion = -1;
    private string _shownFilter = "";
    private BackKeyHold? _back;
    private readonly System.Reactive.Disposables.SerialDisposable _storeQuery = new();
    private IReadOnlyList<AnalyticsCall> _stored = [];
    private int _storedVersion;
    private int _shownStored = -1;

    public bool IsOpen => _content?.ActiveSelf == true;

    /// <summary>The texts of the rows on show, top first.</summary>
    public IReadOnlyList<string> ShownLines => [.. _rows.Where(row => row.Value.Length > 0).Select(row => row.Value)];

    /// <summary>Builds the closed overlay on a canvas of its own that survives scene changes. Main thread.</summary>
    public static AnalyticsEventsView Create(GameHost host, Func<AnalyticsSink?> sink)
    {
        // On the topmost layer, over the tutorial's layers and every window: the view reads over whatever the game shows.
        TopmostWindow<bool>.KeepLayerOnTop(host);
        var canvas = UiFactory.CreateCanvas(host, ObjectName, new Vector2(1080, 1920), sortingOrder: SortingOrder, sortingLayer: TopmostWindow<bool>.SortingLayer).FitWhole();
        host.Scenes.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AnalyticsEventsView>();
        view._sink = sink;
        var panel = ThemedUi.Popup(canvas.GameObject, "Content", new Vector2(1040, 1860));
        view._content = panel.GameObject.Transform.Parent!.GameObject;
        var title = ThemedUi.Text(panel.GameObject, "Title", "Analytics events", TypeScale.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(960, 90));
        view._status = ThemedUi.Text(panel.GameObject, "Status", "", TypeScale.Caption, Palette.InkSoft);
        view._status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(960, 50));
        view._filter = ThemedUi.TextField(panel.GameObject, "Filter", "Filter", fontSize: TypeScale.Caption);
        view._filter.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -185), new Vector2(960, 80));
        for (var i = 0; i < VisibleRows; i++)
        {
            var row = ThemedUi.Text(panel.GameObject, "Row " + i, "", TypeScale.Caption * 0.72f, Palette.Ink, TextAnchor.MiddleLeft);
            row.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -290 - (i * 58)), new Vector2(980, 54));
            view._rows.Add(row);
        }
        view._content.SetActive(false);
        return view;
    }

    public void Toggle() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
        _content?.SetActive(open);
        // While open it holds the back key, so Escape closes the view and nothing of the game under it; the key is
        // given back once the frame's updates have run, so the Escape that closed the view reaches nothing else.
        if (open) _back ??= Host.Input.HoldBackKey();
        _shownVersion = -1;
        if (open) Refresh();
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.F9)) Toggle();
        else if (IsOpen && _back?.Pressed == true) SetOpen(false);
        if (IsOpen) TopmostWindow<bool>.KeepLayerOnTop(Host);
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var sink = _sink();
        var filter = _filter?.Text.Trim() ?? "";
        var version = sink?.Version ?? 0;
        if (version == _shownVersion && filter == _shownFilter && _storedVersion == _shownStored) return;
        var asked = filter != _shownFilter;
        _shownVersion = version;
        _shownFilter = filter;
        if (asked) AskTheStore(sink, filter);
        _shownStored = _storedVersion;
        var rows = sink is null ? [] : AnalyticsEventRow.From(Calls(sink, filter, _stored)).Where(row => row.Matches(filter)).ToList();
        for (var i = 0; i < _rows.Count; i++)
            _rows[i].Value = i < rows.Count ? Clip(rows[i].Line) : "";
        if (_status is null) return;
        var status = sink?.Status;
        _status.Value = status is null
            ? "Nothing recorded yet"
            : string.Create(CultureInfo.InvariantCulture, $"stored {status.Stored}  waiting {status.Waiting}  dropped {status.Dropped}  ad loads {sink!.AdLoads} apart  last failure {status.LastFailure ?? "none"}  ({rows.Count} rows)");
    }

    /// <summary>
    /// The calls the rows come from, newest first: the sink's recent ones; with a filter, also its ads library's load
    /// reports and what the events store holds of the event the filter names, each call once.
    /// </summary>
    public static IReadOnlyList<AnalyticsCall> Calls(AnalyticsSink sink, string filter, IReadOnlyList<AnalyticsCall> stored)
    {
        var recent = sink.Recent(ShownCalls);
        if (filter.Length == 0) return recent;
        var seen = new HashSet<(string, string, string?, long)>();
        return [.. recent.Concat(sink.RecentAdLoads(ShownCalls)).Concat(stored)
            .Where(call => seen.Add((call.Provider, call.Call, call.Name, call.At.ToUnixTimeMilliseconds())))
            .OrderByDescending(call => call.At)];
    }

    // The store is asked for the event the filter names; its answer shows once it comes, if the filter still names it.
    private void AskTheStore(AnalyticsSink? sink, string filter)
    {
        _stored = [];
        _storedVersion++;
        _storeQuery.Disposable = null;
        if (sink is null || filter.Length < MinStoredFilter) return;
        _storeQuery.Disposable = sink.Stored(filter, StoredCalls).Subscribe(calls =>
        {
            if (filter != _shownFilter) return;
            _stored = calls;
            _storedVersion++;
        }, error => Orchaven.Foundation.Logging.Log.Warning(Host, "The events view could not read the events store: " + error.Message));
    }

    protected override void LateUpdate()
    {
        if (IsOpen || _back is null) return;
        _back.Dispose();
        _back = null;
    }

    protected override void OnDestroy()
    {
        _storeQuery.Dispose();
        _back?.Dispose();
    }

    private static string Clip(string line) => line.Length <= MaxLineLength ? line : line[..(MaxLineLength - 1)] + "…";
}
