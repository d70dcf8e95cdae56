using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Guidance.Animatics.Domain;

namespace Orchaven.Guidance.Animatics.Delivery;

/// <summary>The animatics the player completed; empty until the start-up chain loads them, and a reset keeps them.</summary>
public sealed class AnimaticDataSource : DataSource<AnimaticState>
{
    public override void Reset() { }

    public IObservable<bool> WasAnimaticSeen(string animaticId) => Observable.Defer(() => Observable.Return(Get().HasCompleted(animaticId)));

    protected override ReactiveProperty<AnimaticState> Initialize() => new(AnimaticState.Empty);
}

/// <summary>
/// The animatics' hub: loads what was completed, tells whether the intro was seen, completes it, and sends the intro's
/// end metric. Every operation returns one unit (or one flag) and then completes. Main thread only.
/// </summary>
public sealed class AnimaticCommands : DataAsset
{
    public const string SkippedProperty = TrackAnimaticEnd.SkippedProperty;

    static AnimaticCommands()
    {
        CommandOperations.Register<AnimaticCommands>(nameof(Load), hub => hub.Load());
        CommandOperations.Register<AnimaticCommands>(nameof(CompleteIntro), hub => hub.CompleteIntro());
        CommandOperations.Register<AnimaticCommands>(nameof(TrackCompleteIntro), hub => hub.TrackCompleteIntro());
        CommandOperations.Register<AnimaticCommands>(nameof(TrackSkipIntro), hub => hub.TrackSkipIntro());
        CommandOperations.Register<AnimaticCommands>(nameof(WasIntroSeen), hub => hub.WasIntroSeen().Select(_ => Unit.Default));
    }

    public AnimaticDataSource? animaticDataSource { get; set; }

    private AnimaticDataSource DataSource => animaticDataSource ??= new AnimaticDataSource();

    public IObservable<Unit> Load() => Command.Run<LoadAnimatic, AnimaticState>(DataSource, (action, _) => action.Execute(), Command.ReportedElsewhere);

    public IObservable<bool> WasIntroSeen() => DataSource.WasAnimaticSeen(AnimaticState.IntroAnimatic);

    public IObservable<Unit> CompleteIntro() => Command.Run<CompleteAnimatic, AnimaticState>(DataSource, (action, state) => action.Execute(state, AnimaticState.IntroAnimatic), Command.ReportedElsewhere);

    public IObservable<Unit> TrackCompleteIntro() => TrackEnd(skipped: false);

    public IObservable<Unit> TrackSkipIntro() => TrackEnd(skipped: true);

    // Sent at the call, not at subscription: the metric marks the moment the player ended the animatic.
    private static IObservable<Unit> TrackEnd(bool skipped)
    {
        Command.Now<TrackAnimaticEnd>(track => track.Execute(skipped));
        return Observable.Return(Unit.Default);
    }
}
