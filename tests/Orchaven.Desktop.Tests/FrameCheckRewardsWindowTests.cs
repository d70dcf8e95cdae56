namespace Orchaven.Desktop.Tests;

/// <summary>The reward screens of a later day, checked against their fresh drawings as <see cref="FrameCheckWindowTests"/> checks its screens.</summary>
public sealed class FrameCheckRewardsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-frames-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A player on the sixth day, where the wheel greets the start (turned after a video over it), then the scratch
    // card (which may greet the day too), the daily pet's popup, the shelter with the rewards' buttons and the season
    // pass opened from it.
    [Fact]
    public void The_reward_screens_of_a_later_day_match_their_fresh_drawings()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        PickAPrizeWindowTests.PlayedUpToDay(data, "12", 6);
        using var program = ProgramWindow.Start(data);
        var shots = new List<string>();
        WindowRecord Shoot(string name)
        {
            shots.Add(name);
            return program.Shoot(FrameCheckWindowTests.Saved($"rewards-{shots.Count:00}-{name}"));
        }

        var (spun, scratched) = (false, false);
        bool Greeting(WindowRecord shown)
        {
            if (shown.HasName("Spin") && !spun)
            {
                Shoot("lucky-spin");
                // The wheel turns after a video.
                program.TapUntil("Spin", r => r.HasName("AdPicture"), "the video that turns the wheel");
                program.WaitFor(FrameCheckWindowTests.Faded, "the video faded in");
                Shoot("rewarded-over-the-lucky-spin");
                program.WaitFor(r => r.HasName("Close") && r.HasName("AdPicture"), "the video's end");
                program.TapUntil("Close", r => !r.HasName("AdPicture"), "the video closed");
                program.WaitFor(r => r.HasName("Collect"), "the wheel's prize");
                Shoot("lucky-spin-prize");
                program.TapUntil("Collect", r => !r.HasName("Collect"), "the wheel's prize collected");
                spun = true;
                return true;
            }
            // The daily pet's popup is saved, and left to be closed.
            if (shown.HasName("DailyPetButton") && shown.HasName("Claim") && !shots.Contains("daily-pet")) Shoot("daily-pet");
            // Popups that came together lie one over another, each with a close: the rating's "Later", then the back
            // key, close the one on top.
            if (shown.HasName("Later"))
            {
                program.TapUntil("Later", r => !r.HasName("Later"), "the rating's popup closed");
                return true;
            }
            var closes = Closes(shown);
            if (closes > 1)
            {
                program.KeyUntil("Escape", r => Closes(r) < closes, "the popup on top closed");
                return true;
            }
            if (shown.HasName("Slot_1") && !scratched)
            {
                Scratch();
                return true;
            }
            return false;
        }
        void Scratch()
        {
            Shoot("scratch-card");
            scratched = true;
        }
        bool Shelter(WindowRecord r) => PickAPrizeWindowTests.OnTheShelter(r) && r.HasName("SeasonPassButton");
        // What greets the day may open a moment after the shelter showed, over the button tapped: it is dealt with
        // and the button tapped again.
        WindowRecord FromTheShelter(string button, Func<WindowRecord, bool> opened)
        {
            for (var attempt = 0; ; attempt++)
            {
                PickAPrizeWindowTests.PastWhatGreetsTheShelter(program, Shelter, Greeting);
                var shown = program.TapUntil(button, r => opened(r) || !Shelter(r), $"the screen of {button}");
                if (opened(shown) || attempt == 5) return shown;
            }
        }
        if (!scratched)
        {
            Assert.True(FromTheShelter("ScratchcardButton", r => r.HasName("Slot_16")).HasName("Slot_16"), "the scratch card did not open");
            Scratch();
        }
        PickAPrizeWindowTests.PastWhatGreetsTheShelter(program, Shelter, Greeting);
        var shelter = program.Shown;
        Shoot("shelter");
        Assert.True(FromTheShelter("SeasonPassButton", r => r.HasName("SeasonPassPremium")).HasName("SeasonPassPremium"), "the season pass did not open");
        Shoot("season-pass");

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(spun && scratched, string.Join(", ", shots));
        foreach (var button in new[] { "LuckySpinButton", "ScratchcardButton", "SeasonPassButton" }) Assert.True(shelter.HasName(button), shelter.ToString());
    }

    private static int Closes(WindowRecord r) => r.Lines.Count(l => l.Kind == "name" && l.Value == "Close");
}
