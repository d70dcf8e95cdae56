using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;
using static Orchaven.Tests.Rewards.SeasonPass.SeasonPassFixtures;

namespace Orchaven.Tests.Services.Localization;

/// <summary>
/// The language check over built screens, with the shipped English loaded: no localized text of a screen is left
/// without its id, and no text shown reads an id instead of its text (a component whose id arrived after it was
/// first shown used to keep the missing id's text).
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BuiltScreenTextIdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BuiltScreenTextIdsTests()
    {
        TranslationResources.Register(_host);
        TranslatorProvider.InitTranslator("en");
    }

    public void Dispose()
    {
        TranslatorProvider.Reset();
        TranslatorLoader.Reset();
        _host.Dispose();
    }

    /// <summary>Each localized text without an id, and each text shown that reads a text id, by its object's name.</summary>
    public static List<string> TextsWithoutIds(GameHost host) =>
    [
        .. host.FindObjectsOfType<LocalizedTextBehaviour>(includeInactive: true).Where(text => text.Tid == LocalizedTextBehaviour.DEFAULT_ID).Select(text => text.Name),
        .. host.FindObjectsOfType<Text>().Where(text => text.IsActiveAndEnabled && text.Value.Contains("TID_", StringComparison.Ordinal)).Select(text => $"{text.Name}: {text.Value}"),
    ];

    [Fact]
    public void The_season_pass_tiers_read_their_texts_whatever_their_prizes_state()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Tiers");
        var hub = new SeasonPassCommands();
        var pass = Pass(
            Tier(1, 0, free: Coins(120, TO_CLAIM), premium: Coins(300, TO_CLAIM)),
            Tier(2, 0, free: Coins(50, CLAIMED), premium: Coins(10, UNCLAIMED)),
            Tier(3, 0, noFree: true, premium: Coins(60, TO_CLAIM)),
            Tier(4, 100, free: Coins(5), premium: Coins(25))).UnlockPremiumPass();

        foreach (var tier in pass.Tiers) SeasonPassScenes.Row(canvas.GameObject, hub, (_ => null, _ => null, _ => null)).Populate(tier, pass);
        _host.Step();

        Assert.Empty(TextsWithoutIds(_host));
        Assert.Equal(3, _host.FindObjectsOfType<Text>().Count(text => text.IsActiveAndEnabled && text.Value == "Claim"));
        Assert.Contains(_host.FindObjectsOfType<Text>(), text => text.IsActiveAndEnabled && text.Value == "Premium only");
    }
}
