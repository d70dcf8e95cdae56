using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// A won game's prize on the result panel: each currency's picture with its amount, side by side, over a turning fan
/// of rays, and a burst of stars thrown from behind them the moment the prize shows. Empty, it hides.
/// </summary>
public sealed class PrizeRow : Behaviour
{
    private const int Slots = 3;

    private readonly List<(GameObject Slot, Image Picture, Text Amount)> _slots = [];

    public RewardBurst? Burst { get; private set; }

    /// <summary>The prize shown now, currency and amount in order.</summary>
    public IReadOnlyList<(Currency Currency, long Amount)> Shown { get; private set; } = [];

    public static PrizeRow Build(GameObject parent)
    {
        var rect = UiFactory.CreateRect(parent, "Prize");
        var row = rect.GameObject.AddComponent<PrizeRow>();
        ThemedUi.Rays(rect.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240), scale: 1);
        var burst = UiFactory.CreateRect(rect.GameObject, "Burst");
        burst.Stretch();
        row.Burst = burst.GameObject.AddComponent<RewardBurst>();
        row.Burst.Pieces = RewardBurst.Kind.Stars;
        row.Burst.Count = 18;
        for (var i = 0; i < Slots; i++)
        {
            var slot = UiFactory.CreateRect(rect.GameObject, "Slot " + i);
            var picture = ThemedUi.Picture(slot.GameObject, "Picture", "");
            picture.PreserveAspect = true;
            picture.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(96, 96));
            var amount = ThemedUi.Amount(slot.GameObject, "Amount", "", TypeScale.Heading, TextAnchor.MiddleLeft);
            amount.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(52, 0), new Vector2(-104, 0));
            slot.GameObject.SetActive(false);
            row._slots.Add((slot.GameObject, picture, amount));
        }
        rect.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Shows the prize's currencies (the first three with an amount) and throws the burst when it was not showing.</summary>
    public void Show(IEnumerable<(Currency Currency, long Amount)> prize)
    {
        var shown = prize.Where(entry => entry.Amount > 0).Take(Slots).ToList();
        var wasShowing = GameObject.ActiveSelf && Shown.Count > 0;
        Shown = shown;
        GameObject.SetActive(shown.Count > 0);
        if (shown.Count == 0) return;
        const float width = 240;
        for (var i = 0; i < _slots.Count; i++)
        {
            var (slot, picture, amount) = _slots[i];
            slot.SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            picture.GetComponent<PictureImage>()!.Picture = ArtCatalogue.Of(Host).Picture(ArtAddresses.Currency(shown[i].Currency));
            amount.Value = "+" + shown[i].Amount.ToString(CultureInfo.InvariantCulture);
            var x = (i - (shown.Count - 1) / 2f) * width;
            slot.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x + 20, 0), new Vector2(width - 20, 110));
        }
        if (!wasShowing) Burst?.Play();
    }

    public void Hide()
    {
        Shown = [];
        GameObject.SetActive(false);
    }
}
