using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Rewards.DailyBonus.DailyPet.Views;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>The daily pet calendar's popup laid out on a headless host.</summary>
public sealed class DailyPetLayoutTests : OwnStateTest, IDisposable
{
    private HeadlessHost? _host;

    void IDisposable.Dispose()
    {
        _host?.Dispose();
        Dispose();
    }

    // The seven days' cards, the title, its line and the claim button stand apart in the popup: the pet's day under the second row of
    // days overlapped it by a sixth of a card.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_calendars_cards_title_line_and_claim_button_stand_apart(int width, int height)
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = width, Height = height });
        DailyPetScenes.BuildCalendar(_host.Scenes.CreateScene("Calendar"), null, null);
        _host.Step(2);

        var parts = _host.FindObjectsOfType<RectTransform>()
            .Where(r => r.Name.StartsWith("Day_", StringComparison.Ordinal) || r.Name is "Claim" or "Line" or "Title").ToList();
        Assert.Equal(10, parts.Count);
        foreach (var part in parts)
            foreach (var other in parts.Where(o => o != part))
                Assert.False(part.ScreenRect.Overlaps(other.ScreenRect), $"{part.Name} {part.ScreenRect} overlaps {other.Name} {other.ScreenRect}");
    }
}
