using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shop;

/// <summary>
/// The mini shop's title and description for the shortage that opened it: bombs, right answers or lives, written
/// again in each new language. It listens to the wallet's shortages once the wallet is first loaded, until it is
/// released with its view.
/// </summary>
public sealed class MiniShopViewModel : EasyWiringViewModel
{
    public const string TID_TITLE_RIGHT_ANSWERS = "tid_resources_rightAnswers";
    public const string TID_DESCRIPTION_RIGHT_ANSWERS = "no_more_rightAnswers";
    public const string TID_TITLE_BOMBS = "tid_resources_bombs";
    public const string TID_DESCRIPTION_BOMBS = "no_more_bombs";
    public const string TID_TITLE_LIVES = "mini_shop_lives_title";
    public const string TID_DESCRIPTION_LIVES = "mini_shop_lives_description";

    public readonly ReactiveProperty<string> titleText = new("");
    public readonly ReactiveProperty<string> descriptionText = new("");

    private NotEnoughCurrency? _shown;

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>The wallet's shortages; the container's when unset.</summary>
    public UserResourcesEvents? UserResourcesEvents { get; set; }

    /// <summary>The language changes that write the texts again; the shared translator's when unset.</summary>
    public IObservable<string>? LanguageChanged { get; set; }

    /// <summary>The text ids of a shortage the mini shop sells for; none for the others (tasks).</summary>
    public static (string Title, string Description)? TextsOf(NotEnoughCurrency shortage) => shortage switch
    {
        NotEnoughCurrency.RightAnswerPowerUp => (TID_TITLE_RIGHT_ANSWERS, TID_DESCRIPTION_RIGHT_ANSWERS),
        NotEnoughCurrency.BombPowerUp => (TID_TITLE_BOMBS, TID_DESCRIPTION_BOMBS),
        NotEnoughCurrency.Lives => (TID_TITLE_LIVES, TID_DESCRIPTION_LIVES),
        _ => null,
    };

    /// <summary>The shortage of a currency's name as the openings send it ("Bomb", "RightAnswer", "Lives"); none for another.</summary>
    public static NotEnoughCurrency? ShortageOf(string currency) => CurrencyExtensions.From(currency) switch
    {
        Currency.Bomb => NotEnoughCurrency.BombPowerUp,
        Currency.RightAnswer => NotEnoughCurrency.RightAnswerPowerUp,
        Currency.Lives => NotEnoughCurrency.Lives,
        _ => null,
    };

    /// <summary>Writes the texts of the shortage; a shortage the mini shop does not sell for changes nothing.</summary>
    public void Show(NotEnoughCurrency shortage)
    {
        if (TextsOf(shortage) is not { } texts) return;
        _shown = shortage;
        titleText.Value = Translate(texts.Title);
        descriptionText.Value = Translate(texts.Description);
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (playerResourcesDataSource is not { } wallet) yield break;
        var shortages = new SerialDisposable();
        yield return shortages;
        yield return wallet.DataWithoutInitialValue.Take(1).Subscribe(_ =>
        {
            var events = UserResourcesEvents ?? DependencyManager.Resolve<UserResourcesEvents>();
            shortages.Disposable = new CompositeDisposable(
                events.OnNotEnoughResources.Subscribe(shortage => Show(shortage.NotEnoughCurrency)),
                (LanguageChanged ?? CurrentTranslator.OnLanguageChanged).Subscribe(_ =>
                {
                    if (_shown is { } shown) Show(shown);
                }));
        });
    }

    private static string Translate(string textId) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(textId) : textId;
}

/// <summary>Runs its sequence each time a mini shop closes, from each enabling until it is destroyed.</summary>
public sealed class MiniShopCloseCallback : Behaviour
{
    private readonly CompositeDisposable _disposables = new();

    public CommandSequence? onMiniShopClose { get; set; }

    protected override void OnEnable() =>
        _disposables.Add(DependencyManager.Resolve<IEventSource>().On<OnMiniShopCompleted>().Subscribe(_ => onMiniShopClose?.Execute()));

    protected override void OnDestroy() => _disposables.Dispose();
}
