using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Delivery;

/// <summary>A pack bought once: it leaves the shop once the packs bought hold it.</summary>
public sealed class OneTimePurchasePackProductWidget : CustomPackProductWidget
{
    protected override void ShowPackOnValidConditions(ProductModel product) =>
        KeepRule(Sources.PurchasedPacks.DataWithoutInitialValue.Subscribe(packs => SetVisible(!packs.IsPackPurchased(product.Id))));
}

/// <summary>A pack that shows only once another pack has been bought.</summary>
public sealed class ShowAfterPurchasePackProductWidget : CustomPackProductWidget
{
    /// <summary>The product id of the pack that must have been bought.</summary>
    public string RequiredPackId { get; set; } = "";

    protected override void ShowPackOnValidConditions(ProductModel product) =>
        KeepRule(Sources.PurchasedPacks.Content.Subscribe(packs => SetVisible(packs.IsPackPurchased(RequiredPackId))));
}

/// <summary>A pack with a countdown: the time left until its end, written on the card; the end of the countdown hides the pack.</summary>
public abstract class CountdownPackProductWidget : CustomPackProductWidget
{
    private readonly ShownText<(int, long)> _timeLeftText = new();
    private Action<long>? _showSecondsLeft;
    private bool _reportedDate;

    public Text Timer { get; private set; } = null!;

    public Countdown PackCountDown { get; private set; } = null!;

    protected override void BuildOwnParts(GameObject card)
    {
        PackCountDown = new Countdown(Sources.Clock());
        Timer = ThemedUi.Text(card, "Timer", "", TypeScale.Label, Palette.Ink, TextAnchor.MiddleLeft);
        Timer.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(40, 85), new Vector2(260, 60));
    }

    /// <summary>A window that ends further away than this is a standing offer: its card shows no countdown.</summary>
    public static readonly TimeSpan LongestCountdown = TimeSpan.FromDays(30);

    /// <summary>
    /// Counts down to the end; each tick writes the time left and the end hides the pack. An end more than
    /// <see cref="LongestCountdown"/> away writes no countdown (a sale that ends in years does not read "1460 days").
    /// </summary>
    protected void StartCountdown(DateTime end)
    {
        var counted = end - Sources.Clock().Now <= LongestCountdown;
        Timer.GameObject.SetActive(counted);
        if (counted) PackCountDown.Start(end, _showSecondsLeft ??= ShowSecondsLeft, () => SetVisible(false));
        else PackCountDown.Stop();
    }

    // A countdown of days shows the same text all day: it is built again only when what it shows changes.
    private void ShowSecondsLeft(long secondsLeft)
    {
        var left = TimeSpan.FromSeconds(secondsLeft);
        Timer.Value = _timeLeftText.For(DateUtils.CounterTimeShown(left), left, DateUtils.DisplayCounterTime);
    }

    protected bool IsNowBetween(DateTime start, DateTime end)
    {
        var now = Sources.Clock().Now;
        return start <= now && now <= end;
    }

    /// <summary>A date-time in the platform's general form; a text that is none is logged once for this widget.</summary>
    protected Maybe<DateTime> ParseDate(string? text, string what)
    {
        if (!string.IsNullOrWhiteSpace(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        if (!_reportedDate && !string.IsNullOrEmpty(text))
        {
            _reportedDate = true;
            Log.Error(ShopCommands.LogTag, $"The {what} of the pack '{ProductModel?.Id}', '{text}', is not a date; the pack is hidden");
        }
        return Maybe<DateTime>.None;
    }

    protected override void OnDisable()
    {
        PackCountDown?.Stop();
        base.OnDisable();
    }
}

/// <summary>A pack sold inside a date window, both ends included, until it is bought; a date that cannot be read hides it.</summary>
public sealed class TimedPackProductWidget : CountdownPackProductWidget
{
    public string StartDate { get; set; } = "";

    public string EndDate { get; set; } = "";

    protected override void ShowPackOnValidConditions(ProductModel product)
    {
        var start = ParseDate(StartDate, "start date");
        var end = ParseDate(EndDate, "end date");
        var inWindow = start.HasValue && end.HasValue && IsNowBetween(start.Value, end.Value);
        SetVisible(inWindow && !Sources.PurchasedPacks.Get().IsPackPurchased(product.Id));
        KeepRule(Sources.PurchasedPacks.DataWithoutInitialValue.Where(packs => packs.IsPackPurchased(product.Id)).Take(1).Subscribe(_ => SetVisible(false)));
        if (GameObject.ActiveSelf && end.HasValue) StartCountdown(end.Value);
    }
}

/// <summary>A pack that sells a pet: it shows while the player has the pet still to get.</summary>
public sealed class PetPackProductWidget : CustomPackProductWidget
{
    protected override void ShowPackOnValidConditions(ProductModel product)
    {
        if (!Sources.Pets.PetOf(product.Id).TryGetValue(out var petId))
        {
            SetVisible(false);
            return;
        }
        SetVisible(Sources.Pets.StillToGet(petId));
        KeepRule(Sources.Pets.Changes.Subscribe(_ => SetVisible(Sources.Pets.StillToGet(petId))));
    }
}

/// <summary>
/// A pet pack sold inside a window whose dates are remote values; with a date missing it does not show. A date once
/// found is kept; a missing one is looked up again at the next check.
/// </summary>
public sealed class TimedPetPackProductWidget : CountdownPackProductWidget
{
    private Maybe<DateTime> _startDate;
    private Maybe<DateTime> _endDate;

    public string StartDateRemoteProperty { get; set; } = "";

    public string EndDateRemoteProperty { get; set; } = "";

    protected override void ShowPackOnValidConditions(ProductModel product)
    {
        if (!Sources.Pets.PetOf(product.Id).TryGetValue(out var petId)) return;
        SetStatus(petId);
        KeepRule(Sources.Pets.Changes.Subscribe(_ => SetStatus(petId)));
        if (GameObject.ActiveSelf && _endDate.TryGetValue(out var end)) StartCountdown(end);
    }

    private void SetStatus(string petId)
    {
        if (_startDate.HasNoValue) _startDate = RemoteDate(StartDateRemoteProperty, "start date");
        if (_endDate.HasNoValue) _endDate = RemoteDate(EndDateRemoteProperty, "end date");
        var inWindow = _startDate.TryGetValue(out var start) && _endDate.TryGetValue(out var end) && IsNowBetween(start, end);
        SetVisible(inWindow && Sources.Pets.StillToGet(petId));
    }

    private Maybe<DateTime> RemoteDate(string key, string what) =>
        key.Length == 0 ? Maybe<DateTime>.None : Sources.RemoteConfigurations.Get().GetStringValue(key).Bind(text => ParseDate(text, what));
}

/// <summary>A pack that gives a decoration style: it shows while the style is not owned and its piece can be dressed.</summary>
public sealed class DecoPackProductWidget : CustomPackProductWidget
{
    protected override void ShowPackOnValidConditions(ProductModel product)
    {
        if (!Sources.DecoPacks.GetPack(product.Id).TryGetValue(out var pack))
        {
            SetVisible(false);
            return;
        }
        SetStatus(pack);
        KeepRule(DeactivatePackOnStyleOwned(pack));
    }

    /// <summary>Checks the pack again at every later change of the shelter's decoration.</summary>
    public IDisposable DeactivatePackOnStyleOwned(DecoPack pack) =>
        Sources.ShelterCustomization.DataSkipLatestValueOnSubscribe.Subscribe(_ => SetStatus(pack));

    private void SetStatus(DecoPack pack)
    {
        var state = Sources.ShelterCustomization.Get();
        SetVisible(!state.OwnsStyle(pack.LocationId, pack.StyleId) && state.CanEditPiece(pack.LocationId));
    }
}

/// <summary>A pack shown only when a remote list of product ids, joined by ";", names it; without the list it is hidden.</summary>
public sealed class WhiteListPackProductWidget : CustomPackProductWidget
{
    public string WhiteListConfigurationKey { get; set; } = "";

    protected override void ShowPackOnValidConditions(ProductModel product) =>
        SetVisible(Sources.RemoteConfigurations.Get().GetStringValue(WhiteListConfigurationKey)
            .Map(list => list.Split(';').Contains(product.Id, StringComparer.Ordinal))
            .GetValueOrDefault(false));
}
