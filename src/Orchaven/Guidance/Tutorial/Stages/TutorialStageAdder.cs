using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Assets;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>
/// Shows, inside <see cref="Container"/>, the template of <see cref="AssetsList"/> keyed by the current value of the
/// view model's <see cref="SourceViewModelProperty"/>: the running stage's overlay. A value without a template (no
/// stage running) empties the container.
/// </summary>
public sealed class TutorialStageAdder : Behaviour
{
    public GameObject? Container;
    public AssetListKeyGameObject? AssetsList;
    public ViewModel? SourceViewModel;
    public string SourceViewModelProperty = "";

    private readonly CompositeDisposable disposables = new();

    protected override void OnEnable()
    {
        if (Container is null || SourceViewModel is null || AssetsList is null || SourceViewModelProperty.Length == 0) return;
        if (SourceViewModel.GetPropertyValue(SourceViewModelProperty) is { } current) Show(current);
        disposables.Clear();
        disposables.Add(SourceViewModel.OnViewModelChanged.Subscribe(UpdateOnViewModelChanged));
    }

    protected override void OnDisable() => disposables.Clear();

    public void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property != SourceViewModelProperty) return;
        Show(change.Value);
    }

    private void Show(object? value)
    {
        var container = Container!;
        foreach (var child in container.Children.ToList()) Host.Destroy(child);
        if (value is not string key || AssetsList!.Get(key) is not { HasValue: true } template) return;
        Host.Instantiate(template.Value, container);
    }
}
