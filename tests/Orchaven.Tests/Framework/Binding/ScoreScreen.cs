/*
 * Defines a small score feature from data to screen, so that tests can run the whole binding
 * chain. ScoreSource holds an immutable Score, ScoreViewModel copies each new one into reactive
 * fields, and ScoreView binds those fields to texts, a panel and a slider. A tap goes the other
 * way: the button calls ScoreCommands, which sets a new Score on the source, and the change comes
 * back through the view model. The commands and the view model must share one ScoreSource, or taps
 * never show.
 */
using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Data;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Tests.Framework.Binding;

public sealed record Score(int Points, string Title, bool Locked, float Progress, int Goal);

public sealed class ScoreSource : DataSource<Score>
{
    /// <summary>
    /// Repeats the starting score built in Initialize, with goal 10 and the rest empty or zero;
    /// change both together so that a reset source equals a new one.
    /// </summary>
    public override void Reset() => Set(new Score(0, "", false, 0, 10));

    protected override ReactiveProperty<Score> Initialize() => new(new Score(0, "", false, 0, 10));
}

/// <summary>The feature's command hub: a tap adds a point through the data source.</summary>
public sealed class ScoreCommands(ScoreSource source)
{
    /// <summary>
    /// The record is copied with one value changed, so 3 points become 4 while title, lock,
    /// progress and goal stay as they were.
    /// </summary>
    public void AddPoint() => source.Set(source.Get() with { Points = source.Get().Points + 1 });
}

/// <summary>Copies the score into reactive fields; the wiring publishes every change.</summary>
public sealed class ScoreViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<int> Points = new();
    public readonly ReactiveProperty<string> Title = new();
    public readonly ReactiveProperty<bool> Locked = new();
    public readonly ReactiveProperty<float> Progress = new();
    public readonly ReactiveProperty<int> Goal = new();

    /// <summary>
    /// Must be set before BindDataSources runs, because the subscription is made to whichever
    /// source is here at that moment.
    /// </summary>
    public ScoreSource Source { get; set; } = new();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        yield return Source.Content.Subscribe(score =>
        {
            Points.Value = score.Points;
            Title.Value = score.Title;
            Locked.Value = score.Locked;
            Progress.Value = score.Progress;
            Goal.Value = score.Goal;
        });
    }
}

/// <summary>Builds the score screen under a template's root: what it shows comes from the view model, taps go to the hub.</summary>
public static class ScoreView
{
    public static void Build(GameObject root, ScoreViewModel viewModel, ScoreCommands commands)
    {
        root.AddComponent<RectTransform>().Stretch();

        var points = UiFactory.CreateText(root, "Points", "");
        points.RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(600, 100));
        Show(root, viewModel, nameof(ScoreViewModel.Points), points, nameof(Text.Value));
        var title = UiFactory.CreateText(root, "Title", "");
        title.RectTransform.Place(new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(600, 100));
        Show(root, viewModel, nameof(ScoreViewModel.Title), title, nameof(Text.Value));

        var open = UiFactory.CreatePanel(root, "OpenPanel", UiFactory.Field);
        // The enabler sits on the root and not on the panel it switches, so turning the panel off
        // leaves the enabler's own object active and able to turn it on again.
        var enabler = root.AddComponent<BindableEnabler>();
        enabler.SourceViewModel = viewModel;
        enabler.SourceViewModelProperty = nameof(ScoreViewModel.Locked);
        enabler.Target = open.GameObject;
        // Inverted because the field says locked and the panel is the open one: Locked false shows
        // it, Locked true hides it.
        enabler.InvertValue = true;

        var progress = UiFactory.CreateSlider(root, "Progress");
        var slider = progress.GameObject.AddComponent<BindableSlider>();
        slider.SourceViewModel = viewModel;
        slider.ValueProperty = nameof(ScoreViewModel.Progress);
        slider.MaxValueProperty = nameof(ScoreViewModel.Goal);

        var add = UiFactory.CreateButton(root, "AddPoint", "Add a point");
        add.RectTransform.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500, 120));
        add.GameObject.AddComponent<BindableButtonEvent>().ActionToExecute.AddListener(commands.AddPoint);
    }

    /// <summary>
    /// Fields and properties are passed as names and looked up by the binding, so callers use
    /// nameof to let a rename reach them. One binding is added to the root per call.
    /// </summary>
    private static void Show(GameObject root, ViewModel viewModel, string field, Component target, string property)
    {
        var binding = root.AddComponent<BindableProperty>();
        binding.ViewModel = viewModel;
        binding.ViewModelProperty = field;
        binding.Target = target.GameObject;
        binding.TargetComponent = target;
        binding.TargetProperty = property;
    }
}
