using System.Globalization;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>One goal marker: its lit part shows once the goal is reached, its number, and the trophy on the last one.</summary>
public sealed class GoalView : Behaviour
{
    public GameObject? goal { get; set; }

    public Text? numberText { get; set; }

    public GameObject? lastGoal { get; set; }

    public void SetGoalOn(bool isGoalOn) => goal?.SetActive(isGoalOn);

    public void SetGoalNumber(int goalNumber)
    {
        if (numberText is not null) numberText.Value = goalNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAsLastGoal(bool isLastGoal) => lastGoal?.SetActive(isLastGoal);
}

/// <summary>
/// One marker per goal of the rush game under <see cref="Container"/>, numbered from 1, the last one marked; the
/// markers below the progress are lit. The row is rebuilt when the goal changes.
/// </summary>
public sealed class BindingGoals : Behaviour
{
    private readonly Dictionary<int, GoalView> views = [];
    private readonly CompositeDisposable subscriptions = new();

    public GameObject? Container { get; set; }

    /// <summary>One marker; the template carries a <see cref="GoalView"/>.</summary>
    public Template? goalPrefab { get; set; }

    public RushTriviaViewModel? RushViewModel { get; set; }

    /// <summary>The markers by their 0-based goal index.</summary>
    public IReadOnlyDictionary<int, GoalView> Views => views;

    protected override void OnEnable()
    {
        if (RushViewModel is not { } model) return;
        Build(model.GoalTotal.Value);
        subscriptions.Add(model.GoalTotal.Subscribe(Build));
        subscriptions.Add(model.GoalProgress.Subscribe(Light));
    }

    protected override void OnDisable() => subscriptions.Clear();

    protected override void OnDestroy() => subscriptions.Dispose();

    private void Build(int total)
    {
        if (Container is not { IsDestroyed: false } container) return;
        foreach (var child in container.Children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
        views.Clear();
        if (goalPrefab is null) return;
        for (var k = 0; k < total; k++)
        {
            if (Host.Instantiate(goalPrefab, container).GetComponent<GoalView>() is not { } view) continue;
            views[k] = view;
            view.SetGoalNumber(k + 1);
            view.SetAsLastGoal(k + 1 == total);
        }
    }

    private void Light(int progress)
    {
        foreach (var (k, view) in views) view.SetGoalOn(k < progress);
    }
}
