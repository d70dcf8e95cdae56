/*
 * Pins down what the event records promise to code that compares, prints or counts them: equality
 * and hash codes, the numbers behind the enumerations, the text form, and the fields their
 * constructors fill. Most property maps come from the Map helper, whose entry order matters, since
 * equality and printed text both follow it. The enumeration tests compare plain integers, so a
 * renumbered member fails here even when every name still compiles.
 */
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.Events;

public class EventPayloadTests
{
    /// <summary>
    /// Adds the entries in argument order, which a dictionary that never had a removal also
    /// enumerates in. The reordered pair and the printed text depend on that. A repeated key throws
    /// ArgumentException.
    /// </summary>
    private static Dictionary<string, object> Map(params (string Key, object Value)[] entries) =>
        entries.ToDictionary(entry => entry.Key, entry => entry.Value);

    /// <summary>
    /// The parameters are typed as object, so each comparison goes through the virtual
    /// Equals(object) and can also pair records of different types.
    /// </summary>
    public static TheoryData<object, object, bool> Pairs => new()
    {
        // an absent map equals an empty one
        { new GameplayEvent(GameplayEvent.Target.AnswerQuestion, null), new GameplayEvent(GameplayEvent.Target.AnswerQuestion, Map()), true },
        { new ConversionEvent(ConversionType.UseSecondChance, null), new ConversionEvent(ConversionType.UseSecondChance, Map()), true },
        // equal entries in the same order
        { new TechnicalEvent(TechnicalEvent.Target.Fps, Map(("fps", 40))), new TechnicalEvent(TechnicalEvent.Target.Fps, Map(("fps", 40))), true },
        // the same entries in another order differ
        { new NavigationEvent(NavigationEvent.Destination.ShopViewIn, Map(("a", 1), ("b", 2))), new NavigationEvent(NavigationEvent.Destination.ShopViewIn, Map(("b", 2), ("a", 1))), false },
        // values compare by value and kind
        { new GameplayEvent(GameplayEvent.Target.UsePowerUp, Map(("n", 1))), new GameplayEvent(GameplayEvent.Target.UsePowerUp, Map(("n", 1L))), false },
        // another target
        { new GameplayEvent(GameplayEvent.Target.UsePowerUp, null), new GameplayEvent(GameplayEvent.Target.PetFound, null), false },
        // records of different types never compare equal, even with equal numbers and maps
        { new GameplayEvent((GameplayEvent.Target)4, null), new NavigationEvent((NavigationEvent.Destination)4, null), false },
        // the other records compare field by field
        { new ErrorEvent(ErrorEvent.Type.DailyBonus, "down"), new ErrorEvent(ErrorEvent.Type.DailyBonus, "down", null), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Records_are_equal_by_type_target_and_ordered_properties(object first, object second, bool expected)
    {
        Assert.Equal(expected, first.Equals(second));
        // Only equal pairs need matching hash codes; unequal records may share one. For the absent
        // and empty maps this means both must hash alike, not merely compare equal.
        if (expected) Assert.Equal(first.GetHashCode(), second.GetHashCode());
    }

    /// <summary>
    /// Samples the first number, the last and two between. A member inserted in the middle of an
    /// implicitly numbered list would shift those after it, so the later rows would fail.
    /// </summary>
    [Theory]
    [InlineData(GameplayEvent.Target.StartRescueMission, 0)]
    [InlineData(GameplayEvent.Target.AnswerQuestion, 7)]
    [InlineData(GameplayEvent.Target.TaskBuildingTimeCompleted, 46)]
    [InlineData(GameplayEvent.Target.TapOnLockedArea, 55)]
    public void Gameplay_targets_keep_their_numbers(GameplayEvent.Target target, int number) =>
        Assert.Equal(number, (int)target);

    [Theory]
    [InlineData(NavigationEvent.Destination.SettingsViewIn, 0)]
    [InlineData(NavigationEvent.Destination.TriggerShop, 24)]
    [InlineData(NavigationEvent.Destination.ResetDayPopUp, 48)]
    [InlineData(NavigationEvent.Destination.ShelterPreviewFromShelter, 60)]
    public void Navigation_destinations_keep_their_numbers(NavigationEvent.Destination destination, int number) =>
        Assert.Equal(number, (int)destination);

    [Fact]
    public void The_other_enumerations_keep_their_numbers_and_sizes()
    {
        // With TapOnLockedArea at 55, a count of 56 fits numbers running from 0 to 55 without a
        // gap. The count also notices a member appended at the end, which moves no existing
        // number.
        Assert.Equal(56, Enum.GetValues<GameplayEvent.Target>().Length);
        // The same sum as above: the highest sampled destination is 60, and 0 to 60 makes 61
        // values.
        Assert.Equal(61, Enum.GetValues<NavigationEvent.Destination>().Length);
        Assert.Equal(7, (int)TechnicalEvent.Target.HideClouds);
        Assert.Equal(1, (int)FtueEvent.Target.InitAnimaticEnd);
        Assert.Equal(3, (int)ConversionType.ScratchcardPlayLevel);
        Assert.Equal(3, (int)ErrorEvent.Type.DailyBonus);
        Assert.Equal(4, (int)NotEnoughCurrency.RightAnswerPowerUp);
        Assert.Equal(2, (int)Source.SeasonPass);
        Assert.Equal(11, (int)PurchaseEventOrigin.None);
        Assert.Equal(16, (int)PurchaseEventOrigin.Braze);
        Assert.Equal(28, (int)TransactionOrigin.Exchange);
        Assert.Equal(41, (int)TransactionOrigin.Rush_Skip_Question);
    }

    [Fact]
    public void A_gameplay_event_reads_as_its_target_and_each_property_in_order()
    {
        // Holds a string, a bool and an int, to show that each value is printed in its plain text
        // form.
        var gameplay = new GameplayEvent(GameplayEvent.Target.UsePowerUp, Map(("type", "bomb"), ("free", true), ("level", 7)));

        // Every entry is followed by " - ", the last one too, so the trailing separator belongs to
        // the expected text.
        Assert.Equal("GameplayEvent: UsePowerUp Properties: type: bomb - free: True - level: 7 - ", gameplay.ToString());
        // Built without a map at all: the heading and its final space remain, and a missing map
        // does not throw.
        Assert.Equal("GameplayEvent: DayReset Properties: ", new GameplayEvent(GameplayEvent.Target.DayReset).ToString());
    }

    [Fact]
    public void Is_compares_only_the_target_or_type()
    {
        Assert.True(new ErrorEvent(ErrorEvent.Type.AppInitializationError, "boom").Is(ErrorEvent.Type.AppInitializationError));
        Assert.False(new ErrorEvent(ErrorEvent.Type.AppInitializationError, "boom").Is(ErrorEvent.Type.DailyBonus));
        // The event carries a property and still matches, because the map plays no part in Is.
        Assert.True(new NavigationEvent(NavigationEvent.Destination.Splash, Map(("x", 1))).Is(NavigationEvent.Destination.Splash));
        Assert.True(new FtueEvent(FtueEvent.Target.InitAnimaticStart).Is(FtueEvent.Target.InitAnimaticStart));
    }

    [Fact]
    public void Constructors_fill_the_derived_fields()
    {
        var spent = new ResourceSpentEvent(new Resource(Currency.Gem, 15), TransactionOrigin.Task_Speed_Up);

        // The resource is made with 15, yet the event gives its amount as a long, hence 15L.
        Assert.Equal((15L, Currency.Gem, TransactionOrigin.Task_Speed_Up), (spent.Amount, spent.ResourceType, spent.Source));
        Assert.Null(new ErrorEvent(ErrorEvent.Type.DailyBonus, "down").Stacktrace);
        // A null email becomes an optional without a value, so readers test HasNoValue instead of
        // comparing with null.
        Assert.True(new LoginEvent("apple", null).Email.HasNoValue);
        Assert.Equal("a@b.c", new LoginEvent("google", "a@b.c").Email.Value);
        // An omitted map stays null here. Equality treats it like an empty map, but code that
        // reads Properties must still allow for null.
        Assert.Null(new ConversionEvent(ConversionType.PromoStarterPack).Properties);
    }

    [Fact]
    public void Tutorial_stage_records_hold_their_stage_and_skip_in_order()
    {
        var shown = new TutorialStageShownEvent("intro");
        var completed = new TutorialStageCompletedEvent("intro", true);

        Assert.Equal([new("stage", "intro")], shown.Properties);
        // Compared as a sequence, so the stage has to come before the skip flag; swapping them
        // would fail just as a wrong value would.
        Assert.Equal([new("stage", "intro"), new("skipped", true)], completed.Properties);
        Assert.Equal("ftue_tutorial_stage_shown", TutorialStageShownEvent.EventKey);
        Assert.Equal("ftue_tutorial_stage_completed", TutorialStageCompletedEvent.EventKey);
    }
}
