/*
 * Records life-cycle calls as "Label.Call" entries in Journal, so that a test can check their
 * order, also across probes that are given the same list. Update, OnEnable, OnDisable and
 * OnDestroy then run an optional callback, through which a test acts from inside that call; Awake
 * and Start only record.
 */
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests;

/// <summary>A component that records its life-cycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "probe";
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnEnabling { get; set; }
    public Action<Probe>? OnDisabling { get; set; }
    public Action<Probe>? OnDestroying { get; set; }

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    public void Pause() => PauseFrameCalls();

    public void Resume() => ResumeFrameCalls();

    public void OnlyOnKeyDown() => UpdateOnlyOnKeyDown();

    protected override void Awake() => Note("Awake");
    protected override void OnEnable()
    {
        // The note comes before the callback, so the call is in the journal even when the callback
        // throws.
        Note("OnEnable");
        OnEnabling?.Invoke(this);
    }
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void OnDisable()
    {
        Note("OnDisable");
        OnDisabling?.Invoke(this);
    }
    protected override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroying?.Invoke(this);
    }
}
