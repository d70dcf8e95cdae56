/*
 * Builds the rows of the cheat menu, one method per page, by giving a MenuRows made over that page
 * and the panel the texts to offer and the callbacks that reach CheatsCommands. Choices travel as
 * text: an option's text is also the key its callback parses or passes on, so rewording an option
 * changes what the cheat receives. Typed text goes through Quantity, WholeNumber or Date first,
 * and when one of them gives null the callback returns null and no cheat is called. Lists fixed by
 * an enum or by TagLists are built once, while those that depend on the game are read from the
 * cheats through functions.
 */
using System.Globalization;
using Orchaven.Debug.Cheats;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Objects;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Proxies.FailApiEndpoints;

namespace Orchaven.Debug.Controls;

/// <summary>The pages of the cheats, one per tab; each control reads its widgets and calls one cheat.</summary>
internal static class CheatTabs
{
    /// <summary>Every currency but <see cref="Currency.Unknown"/>, in value order.</summary>
    public static IReadOnlyList<string> Currencies { get; } =
        [.. Enum.GetValues<Currency>().Where(currency => currency != Currency.Unknown).Order().Select(currency => currency.ToString())];

    /// <summary>Every server area the failing proxy knows, in value order.</summary>
    public static IReadOnlyList<string> Endpoints { get; } = [.. Enum.GetValues<FailApiEndpoint>().Order().Select(endpoint => endpoint.ToString())];

    /// <summary>The A/B tags, the default first.</summary>
    public static IReadOnlyList<string> AbTags { get; } = TagLists.Options(TagLists.AbTestsTags());

    /// <summary>The business-intelligence tags, the default first.</summary>
    public static IReadOnlyList<string> BiTags { get; } = TagLists.Options(TagLists.UserBITags());

    /// <summary>A whole number above zero, or none: an empty, non-numeric, zero or negative quantity deposits nothing.</summary>
    public static int? Quantity(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var quantity) && quantity > 0 ? quantity : null;

    /// <summary>A whole number, or none.</summary>
    public static int? WholeNumber(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>The date of the three texts at the device's time of day, or none when they make no date.</summary>
    public static DateTime? Date(string day, string month, string year, DateTime now) =>
        WholeNumber(day) is { } d && WholeNumber(month) is { } m && WholeNumber(year) is { } y
        && y is >= 1 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m)
            ? new DateTime(y, m, d, now.Hour, now.Minute, now.Second, DateTimeKind.Local)
            : null;

    public static void Wallet(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        // Digits with an optional leading sign are accepted: " 50 " deposits 50, while "1,000",
        // "1.5" and "3000000000" (beyond an int) give null. Enum.Parse is sure of a match because
        // Currencies holds the enum's own names.
        rows.ChoiceAndField("Deposit", Currencies, "Amount", (currency, amount) =>
            Quantity(amount) is { } quantity ? cheats.Deposit(new Resource(Enum.Parse<Currency>(currency), quantity)) : null);
        rows.Choice("Consume all", () => Currencies, currency => cheats.ConsumeAll(Enum.Parse<Currency>(currency)));
    }

    public static void Progress(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        // A function and not a stored value, so the screen is looked up at each call instead of
        // being fixed while the page is built.
        bool InShelter() => cheats.IsInShelter;
        // Zero and negative numbers pass here, since AdvanceToLevel itself keeps the level in
        // range: "-3" ends at the first level.
        rows.Field("Go to level", "Level", text => WholeNumber(text) is { } level ? cheats.AdvanceToLevel(level) : null, closes: false, shownWhen: InShelter);
        rows.Button("Win level", cheats.WinLevel, shownWhen: InShelter);
        rows.Button("Win mission", cheats.WinRescueMission, shownWhen: InShelter);
        rows.Field("Go to day", "Day", text => WholeNumber(text) is { } day ? cheats.AdvanceUntilDay(day) : null);
        // The second list depends on the first: the chosen day is parsed back with the same
        // invariant culture that wrote it, then selects the tasks. The task goes to AdvanceToTask,
        // which doesn't save, and not to SetTaskAvailable.
        rows.TwoChoices("Set task", () => cheats.TaskDays.Select(day => day.ToString(CultureInfo.InvariantCulture)),
            day => cheats.TasksOfDay(int.Parse(day, CultureInfo.InvariantCulture)), cheats.AdvanceToTask);
        // The clock is read when the callback runs, so the date carries the time of day of that
        // moment. 29, 2, 2024 makes a date; 29, 2, 2023 gives null because that February has 28
        // days.
        rows.Fields("Set date", ("Day", "Month", "Year"), (day, month, year) =>
            Date(day, month, year, DateTime.Now) is { } date ? cheats.SetCurrentDate(date) : null);
    }

    public static void Trivia(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        bool Playing() => cheats.IsShowingTrivia;
        rows.Buttons(("Win", cheats.WinTrivia, true), ("Lose", cheats.LoseTrivia, true), Playing);
        rows.Button("Reveal answer", cheats.ToggleRevealCorrectAnswer, shownWhen: Playing);
        rows.Choice("Grinding place", () => cheats.GrindingLocations, cheats.ChangeCurrentGrindingLocation);
        rows.Button("Dummy normal trivia", cheats.NavigateToDummyNormalTrivia);
        rows.Button("Log normal trivia", cheats.LogNormalTriviaChallengesCollection, closes: false);
    }

    /// <summary>
    /// The buttons receive the methods themselves, so building the page starts no cheat.
    /// </summary>
    public static void Tutorial(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        rows.Button("Reset tutorial", cheats.ResetTutorial);
        rows.Button("Finish tutorial", cheats.KillTutorial);
        rows.Button("Complete stage", cheats.CompleteCurrentTutorialStage);
    }

    public static void PetsAndShelter(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        // Each rescue takes a pet out of the pending ones, so the list is refilled on show;
        // otherwise it would still offer pets already rescued.
        rows.Choice("Rescue pet", cheats.GetPendingToRescuePets, cheats.RescuePet, refillOnShow: true);
        rows.Button("Fix all", cheats.FixAllShelter, shownWhen: () => cheats.IsInShelter);
        rows.Button("Test task", cheats.TestFixDoorTask);
    }

    public static void Server(GameObject page, DebugPanel panel, CheatsCommands cheats)
    {
        var rows = new MenuRows(page, panel);
        // Endpoints keeps None, unlike Currencies, which drops Unknown: choosing None is how this
        // row restores normal traffic.
        rows.Choice("Fail endpoint", () => Endpoints, endpoint => cheats.FailApiWithEndpoint(Enum.Parse<FailApiEndpoint>(endpoint)));
        rows.Choice("Force A/B tag", () => AbTags, cheats.ForceAbTag);
        rows.Choice("BI tag", () => BiTags, cheats.UpdateUserBITag);
        // The row's control is kept to adjust its caption: a font size of 20 may shrink to 14 and
        // never grows past 20.
        var ads = rows.Choice("Ads", () => cheats.AdDebugShows, cheats.DebugShowAd);
        // The longest space names shrink to fit the list rather than lose their end.
        if (ads.CaptionText is { } caption) (caption.ResizeTextForBestFit, caption.ResizeTextMinSize, caption.ResizeTextMaxSize) = (true, caption.FontSize * 0.7f, caption.FontSize);
        rows.Button("Copy user id", cheats.CopyUserIdToClipboard);
    }
}
