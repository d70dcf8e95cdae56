using Orchaven.Framework.Widgets.Timers;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Widgets.Timers;

[Collection(SharedStateCollection.Name)]
public sealed class StringTimeFormatterTests : IDisposable
{
    public StringTimeFormatterTests() => TranslatorProvider.SetTranslator(new RecordingTranslator("en"));

    public void Dispose() => TranslatorProvider.SetTranslator(null);

    [Theory]
    [InlineData(0, "00:00:00")]                        // nothing left
    [InlineData(1.5, "00:00:01")]                      // a fraction of a second is dropped
    [InlineData(90, "00:01:30")]                       // minutes and seconds
    [InlineData(3909, "01:05:09")]                     // hours, minutes and seconds, two digits each
    [InlineData(86399, "23:59:59")]                    // just short of a day
    [InlineData(86400, "1 en:TID_Timer(1)")]           // one day: the count and its translated word
    [InlineData(2 * 86400 + 3 * 3600, "2 en:TID_Timer(2)")] // two days three hours: the hours are not shown
    public void A_remaining_time_reads_as_hours_minutes_and_seconds_below_a_day_and_as_days_from_one_day_on(
        double seconds, string expected)
    {
        Assert.Equal(expected, StringTimeFormatter.Format(TimeSpan.FromSeconds(seconds), "TID_Timer"));
        Assert.Equal(expected, StringTimeFormatter.Format((float)seconds, "TID_Timer"));
    }

    [Theory]
    [InlineData(309, false, "00:05:09")] // hours shown by default
    [InlineData(309, true, "05:09")]     // hidden while zero
    [InlineData(3909, true, "01:05:09")] // never hidden when there are hours
    public void Hours_can_be_hidden_while_they_are_zero(int seconds, bool hideHoursIfZero, string expected)
    {
        Assert.Equal(expected, StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(seconds), hideHoursIfZero));
    }

    [Fact]
    public void The_days_word_is_the_id_itself_until_a_translator_is_loaded()
    {
        TranslatorProvider.SetTranslator(null);

        Assert.Equal("3 TID_Timer", StringTimeFormatter.Format(TimeSpan.FromDays(3), "TID_Timer"));
    }

    [Fact]
    public void A_date_reads_as_its_time_of_day()
    {
        Assert.Equal("13:04:05", StringTimeFormatter.Format(new DateTime(2024, 5, 6, 13, 4, 5), "TID_Timer"));
    }
}
