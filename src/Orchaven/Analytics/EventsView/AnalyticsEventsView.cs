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
/// Escape closes it; a filter field narrows the rows, and a status line gives what the sink stored, keeps waiting and
/// dropped, and its last failure. It exists only outside production.
/// </summary>
public sealed class AnalyticsEventsView : Behaviour
{
    public const string ObjectName = "AnalyticsEventsView";
    public const int ShownCalls = 100;
    public const int VisibleRows = 26;
    private const int MaxLineLength = 120;

    private Func<AnalyticsSink?> _sink = () => null;
    private GameObject? _content;
    private Text? _status;
    private InputField? _filter;
    private readonly List<Text> _rows = [];
    private int _shownVersion = -1;
    private string _shownFilter = "";

    public bool IsOpen => _content?.ActiveSelf == true;

    /// <summary>The texts of the rows on show, top first.</summary>
    public IReadOnlyList<string> ShownLines => [.. _rows.Where(row => row.Value.Length > 0).Select(row => row.Value)];

    /// <summary>Builds the closed overlay on a canvas of its own that survives scene changes. Main thread.</summary>
    public static AnalyticsEventsView Create(GameHost host, Func<AnalyticsSink?> sink)
    {
        var canvas = UiFactory.CreateCanvas(host, ObjectName, new Vector2(1080, 1920), sortingOrder: 5000).FitWhole();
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
        _shownVersion = -1;
        if (open) Refresh();
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.F9)) Toggle();
        else if (IsOpen && Host.Input.GetKeyDown(Key.Escape)) SetOpen(false);
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var sink = _sink();
        var filter = _filter?.Text.Trim() ?? "";
        var version = sink?.Version ?? 0;
        if (version == _shownVersion && filter == _shownFilter) return;
        _shownVersion = version;
        _shownFilter = filter;
        var rows = sink is null ? [] : AnalyticsEventRow.From(sink.Recent(ShownCalls)).Where(row => row.Matches(filter)).ToList();
        for (var i = 0; i < _rows.Count; i++)
            _rows[i].Value = i < rows.Count ? Clip(rows[i].Line) : "";
        if (_status is null) return;
        var status = sink?.Status;
        _status.Value = status is null
            ? "Nothing recorded yet"
            : string.Create(CultureInfo.InvariantCulture, $"stored {status.Stored}  waiting {status.Waiting}  dropped {status.Dropped}  last failure {status.LastFailure ?? "none"}  ({rows.Count} rows)");
    }

    private static string Clip(string line) => line.Length <= MaxLineLength ? line : line[..(MaxLineLength - 1)] + "…";
}
