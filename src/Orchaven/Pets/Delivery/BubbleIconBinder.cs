using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.World;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// Shows on a pet's care bubble the icon of its need at once, or the icon of its prize's currency two seconds later
/// (the care's animation plays meanwhile). Each new care state of the pet cancels a prize icon still waiting, so the
/// bubble ends on the icon of the latest state; a state with neither leaves the icon as it is. Subscribed from the
/// component's start, once its pet is set, until it is destroyed. Main thread.
/// </summary>
public sealed class BubbleIconBinder : Behaviour
{
    public static readonly TimeSpan PrizeIconDelay = TimeSpan.FromSeconds(2);

    private readonly SerialDisposable _pendingIcon = new();
    private IDisposable? _subscription;

    /// <summary>The pet the bubble belongs to, set with the pet's scene object.</summary>
    public string PetId { get; set; } = "";

    public PetCareDataSource? petCareDataSource { get; set; }

    /// <summary>The icons by <see cref="CareKind"/> member name and by currency name.</summary>
    public AssetListKeySprite? bubbleSprites { get; set; }

    /// <summary>The renderer of the bubble's icon.</summary>
    public SpriteRenderer? target { get; set; }

    protected override void Start() =>
        _subscription = (petCareDataSource ?? throw new InvalidOperationException($"The care bubble of '{PetId}' has no care data source.")).Content
            .Select(collection => collection.GetPetCareStateById(PetId))
            .DistinctUntilChanged()
            .Subscribe(Show);

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _pendingIcon.Dispose();
    }

    private void Show(Maybe<PetCareState> care)
    {
        _pendingIcon.Disposable = Disposable.Empty;
        if (!care.TryGetValue(out var state)) return;
        if (state.ActiveNeed.TryGetValue(out var need) && Icon(need.ToString()).TryGetValue(out var needIcon)) SetIcon(needIcon);
        if (state.PendingPrize.Bind(prize => prize.GetMostRepresentativeCurrency()).TryGetValue(out var currency)
            && Icon(currency.ToString()).TryGetValue(out var prizeIcon))
            _pendingIcon.Disposable = Observable.Timer(PrizeIconDelay, EngineSchedulers.MainThread).Subscribe(_ => SetIcon(prizeIcon));
    }

    private Maybe<Engine.Assets.Sprite> Icon(string key) => bubbleSprites is null ? Maybe<Engine.Assets.Sprite>.None : bubbleSprites.Get(key);

    private void SetIcon(Engine.Assets.Sprite sprite)
    {
        if (target is not null) target.Sprite = sprite;
    }
}
