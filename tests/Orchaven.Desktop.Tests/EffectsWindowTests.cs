namespace Orchaven.Desktop.Tests;

/// <summary>
/// The interface effects on the game's own screens, in the window, as a new guest on the shelter at level 3 meets
/// them: each waits on the program's record of the effects it draws.
/// </summary>
public sealed class EffectsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-effects-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // What greets a new guest's shelter at level 3, each by a widget it shows and the one that closes it, topmost
    // first: the starter pack's message, the no-ads popup, the progressive offer.
    private static readonly (string Shows, string Close)[] Greeters = [("NotNow", "NotNow"), ("BuyNoAds", "Close"), ("CloseOffer", "CloseOffer")];

    private static bool Greeted(WindowRecord r) => Greeters.Any(g => r.HasName(g.Shows));

    /// <summary>Taps until <paramref name="done"/> holds, closing on the way what greets the shelter late.</summary>
    private static WindowRecord TapPastWhatGreets(ProgramWindow program, string nameOrText, Func<WindowRecord, bool> done, string what)
    {
        for (var step = 0; ; step++)
        {
            Assert.True(step < 8, $"{what}: what greets the shelter kept coming back.");
            if (Greeted(program.Shown) && !done(program.Shown)) PastWhatGreets(program);
            var shown = program.TapUntil(nameOrText, r => done(r) || Greeted(r), what);
            if (done(shown)) return shown;
        }
    }

    // Whether something that draws above the greeter opened over it meanwhile: it is the one to close first.
    private static bool Above((string Shows, string Close) greeter, WindowRecord r) =>
        Greeters.TakeWhile(g => g != greeter).Any(g => r.HasName(g.Shows));

    private static bool OnTheShelter(WindowRecord r) => r.HasName("MapButton") && !r.HasName("Backdrop") && !Greeted(r);

    /// <summary>A new guest at level 3 past the intro, on the shelter's first popup, whose title is outlined.</summary>
    private static ProgramWindow StartOnTheShelter(string dataDir, out WindowRecord popup)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var program = ProgramWindow.Start(dataDir, "--level", "3");
        try
        {
            program.WaitFor(r => r.AtThePostSplashChoice, "the post-splash choice");
            program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
            // A popup fades in: its outlined title is listed from its first frame, its texts once they show.
            popup = program.TapUntil("Skip", r => Greeted(r) && TitleReads(r), "the shelter's first popup with an outlined title");
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    /// <summary>Closes what greets the shelter, in whichever order it comes, until the shelter shows alone.</summary>
    private static WindowRecord PastWhatGreets(ProgramWindow program)
    {
        var shown = program.Shown;
        for (var step = 0; step < 8 && !OnTheShelter(shown); step++)
        {
            var greeter = Greeters.FirstOrDefault(g => shown.HasName(g.Shows));
            shown = greeter.Shows is null
                ? program.WaitFor(r => OnTheShelter(r) || Greeted(r), "the shelter or what greets it")
                : program.TapUntil(greeter.Close, r => !r.HasName(greeter.Shows) || Above(greeter, r), $"'{greeter.Shows}' closed or covered");
        }
        return program.WaitFor(OnTheShelter, "the shelter");
    }

    // What a step of the tasks asks for: close what greets the shelter, keep the style, the chat's next line, the end
    // of the task, the task, the list.
    private static string? NextTap(WindowRecord r) =>
        Greeters.FirstOrDefault(g => r.HasName(g.Shows)).Close is { } close ? close
        : r.HasText("Keep this style") ? "Confirm"
        : r.HasName("Panel") ? "Panel"
        : r.HasName("TapToContinue") ? "TapToContinue"
        : r.HasName("Free") ? "Free"
        : r.HasName("TasksButton") && !r.HasName("Backdrop") ? "TasksButton"
        : null;

    // The texts and names shown, wherever they stand: the shelter's camera moving changes nothing.
    private static string What(WindowRecord r) => string.Join("\n", r.Lines.Select(l => l.Kind + " " + l.Value));

    private static bool Mirrored(WindowRecord r) => r.HasName("Skip") && r.HasEffect("mirrored", "Picture");

    // The shelter's first popup at level 3 has an outlined title, and the profile settings cut the player's avatar round.
    [Fact]
    public void Popup_titles_are_outlined_and_the_profile_settings_show_a_round_avatar()
    {
        using var program = StartOnTheShelter(Path.Combine(_folder, "settings"), out var popup);
        program.Shoot(Path.Combine(_folder, "popup.png"));
        PastWhatGreets(program);

        TapPastWhatGreets(program, "Settings", r => r.HasName("Profile") && r.HasEffect("outline", "Title"), "the profile settings");
        var settings = TapPastWhatGreets(program, "Profile", r => r.HasEffect("cut", "Avatar"), "the player's card with a round avatar");
        program.Shoot(Path.Combine(_folder, "settings.png"));
        Assert.True(program.Close() == 0, program.Output);
        // The outlined title still reads as its text where it stands.
        Assert.True(TitleReads(popup), popup.ToString());
    }

    // An outlined title is listed with a text where it stands.
    private static bool TitleReads(WindowRecord r) =>
        r.Lines.Where(l => l.Kind == "effect" && l.Value == "outline Title")
            .Any(title => r.Lines.Any(l => l.Kind == "text" && Math.Abs(l.X - title.X) <= 5 && Math.Abs(l.Y - title.Y) <= 40));

    // The gallery's outlined heading shot with its outline switched off and then taken away: the engine draws a text
    // whose outline is switched off with the very pixels of a text without one, and an outlined one differently.
    [Fact]
    public void A_text_whose_outline_is_switched_off_draws_the_pixels_of_a_text_without_one()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, "gallery"), "--gallery-page", "Effects");
        var states = GalleryEffectsPage.OutlineStates;
        var outlined = program.WaitFor(r => r.HasText("Welcome home!") && r.HasText(states[0]) && r.HasEffect("outline", "Outlined Heading"), "the outlined heading");
        var shots = new List<Orchaven.Engine.Assets.DecodedImage> { Picture(program, states[0]) };
        foreach (var state in states.Skip(1))
        {
            program.TapUntil("Outline", r => r.HasText(state) && !r.HasEffect("outline", "Outlined Heading"), $"the heading: {state}");
            shots.Add(Picture(program, state));
        }
        var (x, y) = outlined.PointOf("Welcome home!")!.Value;
        Assert.True(program.Close() == 0, program.Output);

        Assert.Equal(Region(shots[2], x, y), Region(shots[1], x, y));
        Assert.NotEqual(Region(shots[2], x, y), Region(shots[0], x, y));
    }

    /// <summary>A screenshot whose own record shows the outline example's <paramref name="state"/>.</summary>
    private Orchaven.Engine.Assets.DecodedImage Picture(ProgramWindow program, string state)
    {
        var file = Path.Combine(_folder, state + ".png");
        var record = program.Shoot(file);
        Assert.True(record.HasText(state), record.ToString());
        return Screenshot.Read(file);
    }

    // The pixels around the heading: its width and a little more than its height.
    private static byte[] Region(Orchaven.Engine.Assets.DecodedImage image, int x, int y)
    {
        var (halfWidth, halfHeight) = (image.Width * 2 / 5, 30);
        var pixels = new List<byte>();
        for (var row = Math.Max(0, y - halfHeight); row < Math.Min(image.Height, y + halfHeight); row++)
            pixels.AddRange(image.Rgba.AsSpan((row * image.Width + Math.Max(0, x - halfWidth)) * 4, Math.Min(image.Width, x + halfWidth) * 4 - Math.Max(0, x - halfWidth) * 4).ToArray());
        return pixels.ToArray();
    }

    /// <summary>The chat's test, in a class of its own so that it runs beside the others.</summary>
    public sealed class Chats : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-effects-").FullName;

        public void Dispose() => Directory.Delete(_folder, recursive: true);

        // The day's tasks at level 3 are told in chats: the speaker on the right turns to face the one on the left. On
        // the way, a task may end on its "tap to continue" and offer the styles of the decoration it mended.
        [Fact]
        public void A_task_s_chat_turns_the_right_hand_speaker_to_face_the_left()
        {
            using var program = StartOnTheShelter(Path.Combine(_folder, "chat"), out _);
            var shown = PastWhatGreets(program);
            for (var step = 0; !Mirrored(shown); step++)
            {
                Assert.True(step < 40, "The day's tasks showed no chat with a speaker on the right:\n" + shown);
                shown = program.WaitFor(r => Mirrored(r) || NextTap(r) is not null, "a step of the day's tasks");
                if (Mirrored(shown)) break;
                var (tap, before) = (NextTap(shown)!, What(shown));
                shown = program.TapUntil(tap, r => Mirrored(r) || What(r) != before, $"the step after '{tap}'");
            }
            program.Shoot(Path.Combine(_folder, "chat.png"));
            Assert.True(program.Close() == 0, program.Output);
            // The figure turned is the one on the right of the chat's panel.
            var figure = shown.Lines.First(l => l.Kind == "effect" && l.Value == "mirrored Picture");
            Assert.True(figure.X > shown.PointOf("Panel")!.Value.X, shown.ToString());
        }
    }
}
