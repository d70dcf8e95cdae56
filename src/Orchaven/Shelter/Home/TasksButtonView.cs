using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>The tasks button of the home screen: its badge counts the tasks the wallet can pay for; a tap opens the day's list.</summary>
public sealed class TasksButtonView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public TasksBadgeViewModel? Badge { get; set; }
    public GameObject? BadgeObject { get; set; }
    public Text? BadgeCount { get; set; }

    protected override void OnEnable()
    {
        BadgeObject?.SetActive(false);
        if (Badge is not { } badge) return;
        _bindings.Add(badge.ShowBadge.Subscribe(show => BadgeObject?.SetActive(show)));
        _bindings.Add(badge.BadgeCount.Subscribe(count =>
        {
            if (BadgeCount is not null) BadgeCount.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }));
    }

    protected override void OnDisable() => _bindings.Clear();
}
