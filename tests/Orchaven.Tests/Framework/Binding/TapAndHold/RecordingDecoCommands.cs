using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Shelter;

namespace Orchaven.Tests.Framework.Binding.TapAndHold;

/// <summary>The decoration hub as a list of calls, each with the game time it came at; a selection completes when the test says so.</summary>
public sealed class RecordingDecoCommands : TapAndHoldDecoCommands
{
    public List<(string Call, double At)> Calls { get; } = [];

    public Subject<Unit> Selection { get; } = new();

    public Vector2 BarPosition { get; private set; }

    public IEnumerable<string> Names => Calls.Select(c => c.Call);

    public override void StartTapAndHoldDeco(Vector2 position)
    {
        BarPosition = position;
        Record("start");
    }

    public override void UpdateFillBar(float progress) => Record("fill");

    public override void FinishTapAndHoldDeco() => Record("finish");

    public override IObservable<Unit> SelectDecoAndNavigate(string placeId)
    {
        Record("select " + placeId);
        return Selection;
    }

    public double TimeOf(string call) => Calls.First(c => c.Call == call).At;

    private void Record(string call) => Calls.Add((call, Host.Time.TimeSinceStart));
}
