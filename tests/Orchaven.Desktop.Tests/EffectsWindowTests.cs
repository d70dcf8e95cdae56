namespace Orchaven.Desktop.Tests;

/// <summary>
/// The interface effects on the game's own screens, in the window, as a new guest on the shelter at level 3 meets
/// them: each waits on the program's record of the effects it draws.
/// </summary>
public sealed class EffectsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-effects-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The day's tasks at level 3 are told in chats: the speaker on the right turns to face the one on the left. On
    // the way, a task may end on its "tap to continue" and offer the styles of the decoration it mended.
    [Fact]
    public void A_task_s_chat_turns_the_right_hand_speaker_to_face_the_left()
    {
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "chat"), "3");
        var shown = OfferWindowTests.PastTheOffers(program);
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
        Assert.True(shown.Texts.Count() > 1, shown.ToString());
    }

    // What a step of the tasks asks for: keep the style, the chat's next line, the end of the task, the task, the list.
    private static string? NextTap(WindowRecord r) =>
        r.HasText("Keep this style") ? "Confirm"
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
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "settings"), "3");
        var popup = program.WaitFor(r => r.HasEffect("outline", "Title"), "an outlined popup title");
        program.Shoot(Path.Combine(_folder, "popup.png"));
        OfferWindowTests.PastTheOffers(program);

        program.TapUntil("Settings", r => r.HasName("Profile") && r.HasEffect("outline", "Title"), "the profile settings");
        var settings = program.TapUntil("Profile", r => r.HasEffect("cut", "Avatar"), "the player's card with a round avatar");
        program.Shoot(Path.Combine(_folder, "settings.png"));
        Assert.True(program.Close() == 0, program.Output);
        Assert.True(popup.Texts.Any(), popup.ToString());
    }
}
