using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel.Utils;

[Collection(SharedStateCollection.Name)]
public sealed class DateUtilsTests : IDisposable
{
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();

    public DateUtilsTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
    }

    public void Dispose() => CentralizedTranslatorProvider.Override(_previous);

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
}
