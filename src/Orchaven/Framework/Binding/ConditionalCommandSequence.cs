using System.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Holds two lists of steps and runs the one chosen by a boolean view-model field: the true-case list
/// while the last boolean received was true, the false-case list otherwise (also before any boolean
/// arrived). Steps act on their source itself, with no search among a scene object's components. The field
/// is followed on the main thread while the component is enabled; a run already started goes on when it is
/// disabled.
/// </summary>
public sealed class ConditionalCommandSequence : BindingComponent
{
    public ViewModel? SourceViewModel { get; set; }

    /// <summary>The boolean view-model field, by its declared name.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    public IReadOnlyList<CommandSource> WhenAttendConditionCommands { get; set; } = [];

    public IReadOnlyList<CommandSource> WhenNotAttendConditionCommands { get; set; } = [];

    /// <summary>The last boolean received; false until one arrives, kept while disabled.</summary>
    public bool FulfillsCondition { get; private set; }

    /// <summary>Starts an independent run of the list chosen now, tied to no object's life and with no error handler.</summary>
    public void Execute() => GetSequence().Subscribe(_ => { });

    /// <summary>The list chosen at this call, as a cold stream run step after step.</summary>
    public IObservable<Unit> GetSequence()
    {
        var commands = (FulfillsCondition ? WhenAttendConditionCommands : WhenNotAttendConditionCommands).ToArray();
        return CommandSequence.Concatenate(commands, ToObservableCommand);
    }

    /// <summary>The stream of one step, invoked on its source itself.</summary>
    public IObservable<Unit> ToObservableCommand(CommandSource command) =>
        CommandSequence.CommandSourceToObservable(
            command.Source ?? throw new CommandStepException($"The step '{command.FunctionName}' has no source."),
            command.FunctionName,
            command.Parameters);

    private protected override bool IsValid() => SourceViewModel is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    private protected override void RefreshComponent() => SetPropertyOnTarget(GetViewModelProperty());

    private protected override void Bind() =>
        Follow(SourceViewModel!.OnViewModelChanged.ObserveOnMainThread(Host), UpdateOnViewModelChanged);

    private object? GetViewModelProperty() => SourceViewModel!.GetPropertyValue(SourceViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (string.Equals(change.Property, SourceViewModelProperty, StringComparison.Ordinal)) SetPropertyOnTarget(change.Value);
    }

    private void SetPropertyOnTarget(object? value)
    {
        if (value is bool fulfills) FulfillsCondition = fulfills;
    }
}
