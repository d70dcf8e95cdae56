using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel.Utils;

[Collection(SharedStateCollection.Name)]
public sealed class DateUtilsTests : IDisposable
{
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly Translator? _previousLoaded = CurrentTranslator.Get().GetValueOrDefault();

    public DateUtilsTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
    }

    public void Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        CurrentTranslator.Set(_previousLoaded);
    }

    [Theory]
    [InlineData("2024-03-05 14:07:09")] // the example of the stored form
    [InlineData("2024-03-05 04:07:09")] // one-digit month, day and hour with leading zeros
    [InlineData("0001-01-01 00:00:00")] // the earliest date
    [InlineData("2024-02-29 23:59:59")] // leap day, last second
    public void A_date_text_reads_back_to_the_same_text(string text)
    {
        Assert.Equal(text, DateUtils.DateToString(DateUtils.StringToDate(text)));
    }

    [Theory]
    [InlineData("th-TH")] // Buddhist calendar: the year would read 2567
    [InlineData("ar-SA")] // another calendar and other digits
    [InlineData("de-DE")]
    public void Dates_are_written_and_read_the_same_on_every_device(string culture)
    {
        var date = new DateTime(2024, 3, 5, 14, 7, 9);
        using var _ = new CultureScope(culture);

        Assert.Equal("2024-03-05 14:07:09", DateUtils.DateToString(date));
        Assert.Equal(date, DateUtils.StringToDate("2024-03-05 14:07:09"));
    }

    [Fact]
    public void An_absent_date_text_is_the_earliest_date_and_a_malformed_one_fails()
    {
        Assert.Equal(DateTime.MinValue, DateUtils.StringToDate(null));
        Assert.Throws<FormatException>(() => DateUtils.StringToDate(""));
        Assert.Throws<FormatException>(() => DateUtils.StringToDate("2024-03-05T14:07:09"));
        Assert.Throws<FormatException>(() => DateUtils.StringToDate("2024-3-5 14:07:09"));
    }

    [Theory]
    [InlineData(0, 0, 59, 59, "59:59")]                    // under an hour: minutes and seconds
    [InlineData(0, 0, 5, 7, "5:07")]                       // seconds padded
    [InlineData(0, 1, 0, 0, "1:00")]                       // exactly an hour: hours and minutes
    [InlineData(0, 5, 7, 30, "5:07")]                      // seconds not shown
    [InlineData(1, 3, 0, 0, "en:time_day_singular(1)")]    // a day and more
    [InlineData(2, 0, 0, 0, "en:time_day(2)")]             // days
    [InlineData(4014, 0, 0, 0, "en:time_day(4014)")]       // the last counted day
    [InlineData(4015, 0, 0, 0, "en:noads_shop_unlimited")] // unlimited
    [InlineData(0, 0, 0, -7, "0:0-7")]                     // negative: the under-an-hour form with negative numbers
    public void DisplayCounterTime(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, DateUtils.DisplayCounterTime(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void Durations_with_equal_counter_keys_show_the_same_counter_text()
    {
        var durations = Enumerable.Range(-70, 4000).Select(seconds => TimeSpan.FromSeconds(seconds))
            .Concat(Enumerable.Range(0, 500).Select(tenMinutes => TimeSpan.FromMinutes(10 * tenMinutes) + TimeSpan.FromSeconds(tenMinutes % 60)))
            .Concat([TimeSpan.FromDays(4014), TimeSpan.FromDays(4014.5), TimeSpan.FromDays(4015), TimeSpan.FromDays(9000)])
            .Select(time => (Key: DateUtils.CounterTimeShown(time), Text: DateUtils.DisplayCounterTime(time)))
            .ToList();

        // A text kept while the key stays the same is never stale; a few equal texts under two keys only cost a rebuild.
        Assert.All(durations.GroupBy(d => d.Key), same => Assert.Single(same.Select(d => d.Text).Distinct()));
    }

    [Theory]
    [InlineData(0, 0, 0, 30, "0m")]                   // seconds only
    [InlineData(0, 0, 45, 0, "45m")]
    [InlineData(0, 23, 59, 0, "23h")]                 // minutes not shown
    [InlineData(1, 0, 0, 0, "en:time_day_singular(1)")]
    [InlineData(9000, 0, 0, 0, "en:time_day(9000)")]  // no unlimited case
    public void DisplayShortTime(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, DateUtils.DisplayShortTime(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Theory]
    [InlineData(0, 0, 0, 9, "00m 09s")]      // padded minutes and seconds
    [InlineData(0, 0, 5, 9, "05m 09s")]
    [InlineData(0, 5, 7, 9, "5h 07m 09s")]   // hours unpadded
    [InlineData(0, 12, 30, 0, "12h 30m 00s")]
    [InlineData(3, 0, 0, 0, "en:time_day(3)")]
    public void DisplayFullTime(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, DateUtils.DisplayFullTime(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Theory]
    [InlineData(0, 0, 45, "00h 45m")]   // under an hour
    [InlineData(0, 5, 0, "00d 05h")]    // hours under a day
    [InlineData(12, 3, 0, "12d 03h")]
    [InlineData(123, 4, 0, "123d 04h")] // three-digit days written whole
    public void DisplayDaysAndHours(int days, int hours, int minutes, string expected)
    {
        Assert.Equal(expected, DateUtils.DisplayDaysAndHours(new TimeSpan(days, hours, minutes, 0)));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 1)]        // the same shown value: built once
    [InlineData(new[] { 1, 2, 2, 1 }, 3)]     // built again at each change, and on the way back
    [InlineData(new[] { 0, 0 }, 1)]           // the key's default value is a value like any other
    public void A_text_is_built_again_only_when_what_it_shows_changes(int[] shown, int expectedBuilds)
    {
        var text = new ShownText<int>();
        var builds = 0;

        var texts = shown.Select(key => text.For(key, key * 10, value =>
        {
            builds++;
            return "shows " + value;
        })).ToList();

        Assert.Equal(shown.Select(key => "shows " + (key * 10)), texts);
        Assert.Equal(expectedBuilds, builds);
    }

    [Theory]
    [InlineData(false)]  // the translator in use replaced
    [InlineData(true)]   // the loaded language changed under it
    public void A_change_of_language_builds_the_text_again(bool loadedLanguage)
    {
        var text = new ShownText<int>();
        var builds = 0;
        string Show() => text.For(1, 1, days =>
        {
            builds++;
            return CentralizedTranslatorProvider.Get().Translate("days") + days;
        });

        Assert.Equal(["en:days1", "en:days1"], new[] { Show(), Show() });
        if (loadedLanguage) CurrentTranslator.Set(new RecordingTranslator("de"));
        else CentralizedTranslatorProvider.Override(new RecordingTranslator("de"));
        var after = new[] { Show(), Show() };

        Assert.Equal(2, builds);
        Assert.Equal(loadedLanguage ? "en:days1" : "de:days1", after[1]);
    }
}
