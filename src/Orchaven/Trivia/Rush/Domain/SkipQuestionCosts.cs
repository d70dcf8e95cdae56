using System.Reactive.Linq;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The gem-skip ladder: the element at position n minus 1 is the cost of step n.</summary>
public interface ISkipQuestionCostRepository
{
    IObservable<IReadOnlyList<int>> Get();
}

/// <summary>A ladder kept in the game: 80, 160, 320, then 640 for every later step.</summary>
public sealed class DummySkipQuestionCostRepository : ISkipQuestionCostRepository
{
    public static readonly IReadOnlyList<int> DefaultCosts = [80, 160, 320, 640, 640, 640, 640, 640, 640, 640];

    private readonly IReadOnlyList<int> _costs;

    public DummySkipQuestionCostRepository(IReadOnlyList<int>? costs = null)
    {
        _costs = costs ?? DefaultCosts;
    }

    public IObservable<IReadOnlyList<int>> Get() => Observable.Return(_costs);
}

/// <summary>Asks the inner ladder until it gives a non-empty list, then keeps that list for as long as the game runs.</summary>
public sealed class CachedSkipQuestionCostRepository : ISkipQuestionCostRepository
{
    private readonly ISkipQuestionCostRepository _inner;

    public CachedSkipQuestionCostRepository(ISkipQuestionCostRepository inner)
    {
        _inner = inner;
    }

    public IReadOnlyList<int> CachedCosts { get; private set; } = [];

    public IObservable<IReadOnlyList<int>> Get() =>
        Observable.Defer(() => CachedCosts.Count > 0
            ? Observable.Return(CachedCosts)
            : _inner.Get().Do(costs => CachedCosts = costs.ToArray()));
}

public interface ISkipQuestionCostService
{
    /// <summary>The gems that the given 1-based step of the ladder costs.</summary>
    IObservable<int> GetCostToLevel(int level);
}

/// <summary>Prices a skip step; past the end of the ladder its last cost repeats.</summary>
public sealed class SkipQuestionCostService : ISkipQuestionCostService
{
    private const int CollectionIndexCorrection = 1;

    private readonly ISkipQuestionCostRepository _repository;

    public SkipQuestionCostService(ISkipQuestionCostRepository repository)
    {
        _repository = repository;
    }

    public IObservable<int> GetCostToLevel(int level) =>
        _repository.Get().Select(costs =>
        {
            if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "The skip ladder starts at step 1.");
            if (costs.Count == 0) throw new ArgumentOutOfRangeException(nameof(costs), "The skip ladder has no costs.");
            return costs.Count < level ? costs[^1] : costs[level - CollectionIndexCorrection];
        });
}
