using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>One attempt marker: its lit part shows while the attempt is left.</summary>
public sealed class AttemptView : Behaviour
{
    public GameObject? attempt { get; set; }

    public void SetAttemptOn(bool on) => attempt?.SetActive(on);
}

/// <summary>
/// Draws a game's attempts as a row of markers under <see cref="Container"/>: as many as the total, the first ones
/// lit for the attempts left. The row is rebuilt whenever either view-model field changes.
/// </summary>
public sealed class BindingAttempts : BindingComponent
{
    public GameObject? Container { get; set; }

    /// <summary>One marker; the template carries an <see cref="Delivery.AttemptView"/>.</summary>
    public Template? attemptPrefab { get; set; }

    public ViewModelProxy? ViewModelProxy { get; set; }

    public ViewModel? ViewModel { get; set; }

    public string AttemptsTotalProperty { get; set; } = "";

    public string AttemptsProgressProperty { get; set; } = "";

    private ViewModel? Source => ViewModelProxy.Choose(ViewModelProxy, ViewModel);

    private protected override bool IsValid() =>
        Source is not null && !string.IsNullOrEmpty(AttemptsTotalProperty) && !string.IsNullOrEmpty(AttemptsProgressProperty);

    private protected override void RefreshComponent()
    {
        var source = Source!;
        var remaining = source.GetPropertyValue(AttemptsProgressProperty) as int? ?? 0;
        var total = source.GetPropertyValue(AttemptsTotalProperty) as int? ?? 0;
        if (Container is not { IsDestroyed: false } container) return;
        foreach (var child in container.Children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
        if (attemptPrefab is null) return;
        for (var i = 0; i < total; i++)
            Host.Instantiate(attemptPrefab, container).GetComponent<AttemptView>()?.SetAttemptOn(i < remaining);
    }

    private protected override void Bind() =>
        Follow(Source!.OnViewModelChanged.ObserveOnMainThread(Host), change =>
        {
            if (change.Property == AttemptsProgressProperty || change.Property == AttemptsTotalProperty) RefreshComponent();
        });
}
