using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Framework.SharedKernel.Decoration;

namespace Orchaven.Shelter.Customization.Widgets;

/// <summary>
/// The list of style buttons of the edited piece, premium styles first. Built when the list is enabled and
/// emptied when it is disabled; a state that lists a style without a button rebuilds the whole list once, and an
/// update never removes a button whose style is no longer listed.
/// </summary>
public sealed class StyleButtonsInstantiator : Behaviour
{
    private CompositeDisposable _subscriptions = new();

    public ShelterCustomizationDataSource? shelterCustomizationDataSource { get; set; }

    public Transform? buttonsContainer { get; set; }

    /// <summary>Builds one style button under the container.</summary>
    public Func<Transform, StyleButton>? buttonPrefab { get; set; }

    public Dictionary<ShelterPieceStyleId, StyleButton> buttonInstances { get; } = new();

    /// <summary>How many times the list was built; a rebuild counts again.</summary>
    public int Builds { get; private set; }

    protected override void OnEnable()
    {
        if (shelterCustomizationDataSource is not { } dataSource) return;
        Rebuild(dataSource.Get());
    }

    protected override void OnDisable() => Clean();

    private void Rebuild(ShelterCustomizationState state)
    {
        Clean();
        Create(state);
        _subscriptions.Add(shelterCustomizationDataSource!.DataWithoutInitialValue.Subscribe(UpdateWith));
    }

    private void Clean()
    {
        _subscriptions.Dispose();
        _subscriptions = new CompositeDisposable();
        foreach (var button in buttonInstances.Values) button.CleanUp();
        buttonInstances.Clear();
        buttonsContainer?.GameObject.DestroyAllChildren();
    }

    private void Create(ShelterCustomizationState state)
    {
        if (buttonsContainer is null || buttonPrefab is null) return;
        Builds++;
        foreach (var style in state.GetStylesOnEditMode())
        {
            var button = buttonPrefab(buttonsContainer);
            button.Populate(style, state);
            buttonInstances[style.Id] = button;
        }
    }

    private void UpdateWith(ShelterCustomizationState state)
    {
        foreach (var style in state.GetStylesOnEditMode())
        {
            if (!buttonInstances.TryGetValue(style.Id, out var button))
            {
                Rebuild(state);
                if (!buttonInstances.TryGetValue(style.Id, out button)) continue;
            }
            button.UpdateWith(style, state);
        }
    }
}
