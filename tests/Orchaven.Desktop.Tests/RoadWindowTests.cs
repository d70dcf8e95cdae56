using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// A new player's road in the window, in one run of the program on a new data folder: the post-splash choice, the
/// intro, the shelter with the tutorial, the first levels on the town map, the day's tasks, the pet selection, the
/// rescue mission, the rescued pet's care and the next day's tasks. Each screen is saved, with the record of its frame, into TestResults/road beside this
/// project (<see cref="RoadFolder"/>), and each record must show that screen's own texts.
/// </summary>
public sealed partial class RoadWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-road-").FullName;
    private readonly List<string> _screens = [];
    private ProgramWindow _game = null!;

    /// <summary>Where the screenshots of the road go: TestResults/road in the test project's folder, emptied first.</summary>
    public static string RoadFolder
    {
        get
        {
            var project = new DirectoryInfo(AppContext.BaseDirectory);
            while (project is not null && !File.Exists(Path.Combine(project.FullName, "Orchaven.Desktop.Tests.csproj"))) project = project.Parent;
            return Path.Combine(project?.FullName ?? AppContext.BaseDirectory, "TestResults", "road");
        }
    }

    // The tutorial's stages over a trivia game, and the widget each one points the player at.
    private static readonly (string Says, string Tap, string Screen)[] TriviaStages =
    [
        ("Use the bomb", "Bomb", "tutorial-bomb"),
        ("right answer power-up", "RightAnswer", "tutorial-right-answer"),
        ("fills the goal bar", "Tap to continue", "tutorial-goal-bar"),
    ];

    [Fact]
    public void A_new_player_walks_the_road_by_taps_and_each_screen_is_saved_with_its_own_texts()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        if (Directory.Exists(RoadFolder)) Directory.Delete(RoadFolder, recursive: true);
        Directory.CreateDirectory(RoadFolder);
        _game = ProgramWindow.Start(Path.Combine(_folder, "data"));

        _game.WaitForTexts("Play now as a guest");
        Screen("post-splash", "Play now as a guest", "Sign in to keep your shelter");
        var intro = TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
        Screen("intro", "Skip", intro.Texts.First(t => t != "Skip"));

        TapUntil("Skip", r => r.HasText("That's me!"), "the tutorial's question of the player's name");
        Screen("shelter-tutorial-name", "My Shelter", "Your name", "That's me!");
        _game.TypeInto("Name", "Robin");
        // The field itself shows the name typed: the welcome is the text that greets it.
        TapUntil("Submit", r => r.Texts.Any(t => t.Contains("Robin") && t != "Robin") && r.Texts.Any(t => t.Contains("Tap to continue")), "Jack's welcome");
        ScreenSaying("tutorial-welcome", "Robin", "Tap to continue");
        TapUntil("Tap to continue", r => r.Texts.Any(t => t.Contains("Tap the map")), "the tutorial's pointer at the map");
        ScreenSaying("tutorial-map", "Tap the map");

        // The first level: the town map's card, the neighbour's card, a question, the win.
        TapUntil("MapButton", r => r.HasName("PlayButton"), "the town map");
        Screen("town-map", "Level 1", "Goal: 3 right answers", "Play");
        TapUntil("PlayButton", r => r.HasName("StartButton"), "the neighbour's card");
        Screen("trivia-card", "Ready for my questions?", "Start");
        var question = TapUntil("StartButton", r => Answers(r) is not null && !r.HasName("StartButton"), "the first question");
        Screen("trivia-question", ["0/3", .. Answers(question)!.Select(a => a.Text)]);
        PlayToTheEnd();
        var won = Screen("trivia-won", "You did it!", "+2 golden stars", "Claim");
        Assert.True(won.HasEffect("outline", "Title") && won.HasEffect("outline", "Amount"), $"The win's title and prize are not outlined:\n{won}");
        TapUntil("Claim", r => InShelter(r) && r.HasText("Level 2"), "the shelter after the win");
        Screen("shelter-after-the-win", "My Shelter", "Level 2");

        // The day's first task, played in the shelter, and the tutorial's stage that follows it.
        TapUntil("TasksButton", r => r.HasText("Today's tasks"), "the day's tasks");
        Screen("tasks-list", "Today's tasks", "Day 1", "Free", "Close");
        TapUntil("Free", r => r.HasName("TapToContinue"), "the task played in the shelter");
        Screen("task-done", "Tap to continue");
        TapUntil("TapToContinue", r => r.Texts.Any(t => t.Contains("Tap and hold a decoration")), "the tutorial's stage on styles");
        ScreenSaying("tutorial-styles", "Tap and hold a decoration");
        TapUntil("Tap to continue", r => r.HasName("Confirm"), "the decoration's styles");
        Screen("decoration-styles", "Keep this style");
        TapUntil("Confirm", InShelter, "the shelter");

        // Three more levels lead to the first rescue mission.
        foreach (var level in new[] { 2, 3, 4 })
        {
            TapUntil("MapButton", r => r.HasName("PlayButton") && r.HasText($"Level {level}"), $"the map at level {level}");
            TapUntil("PlayButton", r => r.HasName("StartButton"), $"the card of level {level}");
            TapUntil("StartButton", r => !r.HasName("StartButton"), $"the game of level {level}");
            PlayToTheEnd();
            TapUntil("Claim", r => InShelter(r) && r.HasText($"Level {level + 1}"), $"the shelter after level {level}");
        }

        var selection = TapUntil("MapButton", r => r.HasText("Who will you rescue next?"), "the pet selection");
        Screen("pet-selection", "Who will you rescue next?", "Tap a card to choose a pet", "More pets", "Rescue!");
        var pet = PetNames(selection).First();
        TapUntil(pet, r => r.Texts.Count(t => t == pet) == 2, "the chosen pet named under the cards");
        TapUntil("Submit", r => r.HasText("Neighbour 1 of 3"), "the rescue mission's map");
        Screen("rescue-mission-map", pet, "Neighbour 1 of 3", "Rewards", "Play");
        TapUntil("Play", r => r.HasText("A neighbour knows where the pet went"), "the first neighbour's card");
        Screen("neighbour-card", "A neighbour knows where the pet went", "Start");
        var clue = TapUntil("Start", r => Answers(r) is not null && !r.HasText("Start"), "the neighbour's first question");
        Screen("neighbour-question", ["0/3", .. Answers(clue)!.Select(a => a.Text)]);
        PlayToTheEnd();
        Screen("neighbour-won", "You did it!", "Claim", "Who do you ask next?");
        TapUntil("Claim", r => r.HasName("Continue"), "the way to the next neighbour");
        Screen("next-neighbour", "Who do you ask next?", "Continue");
        foreach (var neighbour in new[] { 2, 3 })
        {
            TapUntil("Continue", r => r.HasText($"Neighbour {neighbour} of 3"), $"the mission's map at neighbour {neighbour}");
            TapUntil("Play", r => r.HasText("A neighbour knows where the pet went"), $"the card of neighbour {neighbour}");
            TapUntil("Start", r => !r.HasText("Start"), $"the game of neighbour {neighbour}");
            PlayToTheEnd();
            TapUntil("Claim", r => r.HasName("Continue"), $"the way on from neighbour {neighbour}");
        }
        TapUntil("Continue", r => r.HasName("TapToRescue"), "the pet found");
        Screen("pet-found", pet, "Neighbour 3 of 3", "Tap to rescue!");

        // The rescued pet, its place in the shelter and its first care. The tutorial's stages come a moment after
        // the screens they point at, so each tap waits for its stage.
        TapUntil("TapToRescue", r => r.HasName("Rescue") && r.Texts.Any(t => t.Contains("You rescued your first pet")), "the rescued pet's popup");
        var rescued = ScreenSaying("rescued-pet", pet, "You rescued your first pet", "Rescue");
        Assert.True(rescued.HasEffect("rays", "Rays"), $"No ray fan turns behind the rescued pet:\n{rescued}");
        // The player names the pet in the popup's field, the stage over it notwithstanding.
        pet = "Biscuit";
        _game.TypeInto("Name", pet);
        TapUntil("Rescue", r => r.HasName("PetCareBubble") && r.Texts.Any(t => t.Contains("Tap the tasks")), "the pet in the shelter");
        ScreenSaying("shelter-with-the-pet", pet, "My Shelter", "Tap the tasks");
        TapUntil("TasksButton", r => r.HasText("Today's tasks") && !r.HasName("Backdrop"), "the day's tasks after the rescue");
        Screen("tasks-after-the-rescue", "Today's tasks", "Day 1");
        TapUntil("Close", r => InShelter(r) && r.HasName("PetCareBubble"), "the shelter with the pet's need");
        Screen("pet-care-need", pet, "My Shelter");
        TapUntil("PetCareBubble", r => InShelter(r) && !r.HasName("PetCareBubble"), "the care given");
        Screen("pet-cared-for", pet, "My Shelter");

        // The day's other tasks, one after the other, until the list turns to the next day.
        for (var task = 0; ; task++)
        {
            var list = TapUntil("TasksButton", r => r.HasText("Today's tasks") && !r.HasName("Backdrop"), "the day's tasks");
            if (!list.HasText("Day 1")) break;
            Assert.True(task < 4, $"The first day still has tasks after {task} of them:\n{list}");
            PlayTask(list);
        }
        Screen("next-day-tasks", "Today's tasks", "Day 2", "0 of 4 done", "Close");

        Assert.Equal(_screens.Count, Directory.GetFiles(RoadFolder, "*.png").Length);
    }

    // What may open by itself over a screen, each as a widget it shows and the one a player closes it with, topmost
    // first: the stand-in advert (after a win, at any moment of the next one), the starter pack's message and the
    // no-ads offer (from level 3, also over the map the player is going to), and the progressive offer on the shelter.
    private static readonly (string Shows, string Close)[] OpenByThemselves =
    [
        ("AdPicture", "Close"),
        ("NotNow", "NotNow"),
        ("BuyNoAds", "Close"),
        ("CloseOffer", "CloseOffer"),
    ];

    private static bool InTheWay(WindowRecord shown) => OpenByThemselves.Any(popup => shown.HasName(popup.Shows));

    /// <summary>Taps until <paramref name="done"/> holds, closing on the way what opens by itself over a screen.</summary>
    private WindowRecord TapUntil(string nameOrText, Func<WindowRecord, bool> done, string what)
    {
        while (true)
        {
            CloseWhatIsInTheWay();
            var shown = _game.TapUntil(nameOrText, r => done(r) || InTheWay(r), what);
            if (done(shown)) return shown;
        }
    }

    /// <summary>
    /// Closes what is in the way, topmost first. One may open over another while that one is being closed (the
    /// starter pack's message over the no-ads offer): it is then the one to close first.
    /// </summary>
    private void CloseWhatIsInTheWay()
    {
        for (var step = 0; OpenByThemselves.FirstOrDefault(popup => _game.Shown.HasName(popup.Shows)) is { Shows: not null } popup; step++)
        {
            Assert.True(step < 12, $"What opens by itself kept coming back:\n{_game.Describe()}");
            var above = OpenByThemselves.TakeWhile(other => other != popup).ToArray();
            // The first stand-in advert that comes is saved once it has faded in, checked as every screen is.
            if (popup.Shows == "AdPicture" && !_screens.Contains("stand-in-ad") && _game.WaitFor(r => FrameCheckWindowTests.Faded(r) || !r.HasName("AdPicture"), "the advert faded in").HasName("AdPicture"))
                Screen("stand-in-ad", "Advertisement");
            _game.TapUntil(popup.Close, r => !r.HasName(popup.Shows) || above.Any(other => r.HasName(other.Shows)), $"'{popup.Shows}' closed");
        }
    }

    /// <summary>Starts the list's first task and plays it to its end in the shelter: its conversation a line a tap, its "tap to continue".</summary>
    private void PlayTask(WindowRecord list)
    {
        var start = list.HasName("Free") ? "Free" : "DoIt";
        TapUntil(start, r => !r.HasText("Today's tasks"), "the task started");
        while (true)
        {
            var shown = _game.WaitFor(r => InShelter(r) || r.HasName("Panel") || r.HasName("TapToContinue") || InTheWay(r), "the task's next step or its end");
            if (InShelter(shown)) return;
            if (InTheWay(shown))
            {
                CloseWhatIsInTheWay();
                continue;
            }
            if (shown.HasName("TapToContinue"))
            {
                TapUntil("TapToContinue", r => !r.HasName("TapToContinue"), "the task's end");
                continue;
            }
            var line = shown.Texts.LastOrDefault(t => t != "Skip" && t.Contains(' '));
            if (line is not null && !_screens.Contains("task-conversation")) ScreenSaying("task-conversation", line, "Skip");
            TapUntil("Panel", r => !r.Texts.SequenceEqual(shown.Texts), "the conversation's next line");
        }
    }

    private static bool InShelter(WindowRecord shown) => shown.HasName("MapButton") && shown.HasName("TasksButton") && !shown.HasName("Backdrop");

    /// <summary>Saves the screen and checks that its frame shows every one of the texts.</summary>
    private WindowRecord Screen(string name, params string[] texts) => Check(name, texts, []);

    /// <summary>Saves the screen and checks that its frame has a text holding each of the parts (wrapped lines, names).</summary>
    private WindowRecord ScreenSaying(string name, params string[] parts) => Check(name, [], parts);

    private WindowRecord Check(string name, string[] texts, string[] parts)
    {
        _screens.Add(name);
        var picture = Path.Combine(RoadFolder, $"{_screens.Count:00}-{name}.png");
        var shot = _game.Shoot(picture);
        foreach (var text in texts) Assert.True(shot.HasText(text), $"The screenshot {Path.GetFileName(picture)} does not show '{text}':\n{shot}");
        foreach (var part in parts) Assert.True(shot.Texts.Any(t => t.Contains(part)), $"No text of the screenshot {Path.GetFileName(picture)} holds '{part}':\n{shot}");
        var colours = Screenshot.Read(picture).DistinctColours();
        Assert.True(colours > 50, $"The screenshot {Path.GetFileName(picture)} shows only {colours} colours.");
        return shot;
    }

    /// <summary>
    /// Answers the game's questions right (as the question bank has them) until its end shows, taking the
    /// tutorial's stages on the way as they point; each stage's screen is saved the first time it shows.
    /// </summary>
    private void PlayToTheEnd() => PlayToTheEnd(r => r.HasText("Claim"));

    private void PlayToTheEnd(Func<WindowRecord, bool> ended)
    {
        string[]? answered = null;
        while (true)
        {
            var shown = _game.WaitFor(r => ended(r) || r.HasName("Backdrop")
                                           || (Answers(r) is { } a && !r.HasText("Correct!") && (answered is null || !a.Select(x => x.Text).SequenceEqual(answered))),
                "a new question or the end of the game");
            if (ended(shown)) return;
            if (shown.HasName("Backdrop"))
            {
                var stage = TriviaStages.FirstOrDefault(s => shown.Texts.Any(t => t.Contains(s.Says)));
                if (stage.Tap is null)
                {
                    TapUntil("Skip", r => !r.HasName("Backdrop"), "the game once the stage is skipped");
                    continue;
                }
                if (!_screens.Contains(stage.Screen)) ScreenSaying(stage.Screen, stage.Says);
                TapUntil(stage.Tap, r => !r.HasName("Backdrop"), "the game once the stage is done");
                // The stage came over a question whose answer it took: the question waits for it again.
                answered = null;
                continue;
            }
            answered = Answers(shown)!.Select(a => a.Text).ToArray();
            AnswerRight(shown);
        }
    }

    private void AnswerRight(WindowRecord shown)
    {
        var (widget, right) = RightAnswer(shown);
        var progress = Progress(shown);
        TapUntil(widget, r => r.HasText("Claim") || r.HasText("Correct!") || r.HasName("Backdrop") || Progress(r) != progress, $"the answer '{right}' taken");
    }

    /// <summary>The button of the question's right answer, as the question bank has it in <paramref name="language"/>, and its text.</summary>
    internal static (string Widget, string Text) RightAnswer(WindowRecord shown, string language = "en")
    {
        var answers = Answers(shown)!;
        var texts = answers.Select(a => a.Text).ToHashSet();
        // A question's text may wrap over lines; the lines read in a row give it back.
        var read = string.Join(" ", shown.Texts);
        var right = Bank(language).Where(q => texts.IsSubsetOf(q.Skip(1)) && texts.Contains(q[1]) && read.Contains(q[0])).Select(q => q[1]).Distinct().ToList();
        Assert.True(right.Count == 1, $"The question bank has {right.Count} questions with the answers {string.Join(", ", texts)}.");
        return answers.First(a => a.Text == right[0]);
    }

    /// <summary>
    /// The answer buttons shown with the text on each, or null when fewer than two are shown: the bomb takes two wrong
    /// answers away, and the question goes on with the other two.
    /// </summary>
    internal static (string Widget, string Text)[]? Answers(WindowRecord shown)
    {
        var answers = new List<(string, string)>();
        for (var i = 1; i <= 4; i++)
        {
            var button = shown.Lines.Where(l => l.Kind == "name" && l.Value == $"Answer{i}").Select(l => ((int X, int Y)?)(l.X, l.Y)).FirstOrDefault();
            if (button is not { } at) continue;
            // The button's answer is its text in the middle of it (its key number stands at its left); the last
            // drawn is on top, over any screen left beneath.
            var text = shown.Lines.LastOrDefault(l => l.Kind == "text" && Math.Abs(l.Y - at.Y) <= 3 && Math.Abs(l.X - at.X) <= 40).Value;
            if (text is not null) answers.Add(($"Answer{i}", text));
        }
        return answers.Count >= 2 ? answers.ToArray() : null;
    }

    internal static string? Progress(WindowRecord shown) => shown.Texts.FirstOrDefault(t => ProgressText().IsMatch(t));

    [GeneratedRegex(@"^\d+/\d+$")]
    private static partial Regex ProgressText();

    /// <summary>The pets on the selection's cards: the texts between its title and its "More pets" button.</summary>
    private static IEnumerable<string> PetNames(WindowRecord selection) =>
        selection.Texts.SkipWhile(t => t != "Who will you rescue next?").Skip(1).TakeWhile(t => t != "More pets");

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, List<string[]>> Banks = new();

    /// <summary>Every question of the bank the program ships, in a language ("en", "es", "pt"): the question, the right answer, the others.</summary>
    private static List<string[]> Bank(string language) => Banks.GetOrAdd(language, static language =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "questions"), "*.json")
            .Select(file => JsonDocument.Parse(File.ReadAllText(file)).RootElement)
            .Where(root => root.ValueKind == JsonValueKind.Array)
            .SelectMany(root => root.EnumerateArray())
            .Where(q => q.ValueKind == JsonValueKind.Object && q.TryGetProperty(language, out var texts) && texts.ValueKind == JsonValueKind.Array && texts.GetArrayLength() >= 5)
            .Select(q => q.GetProperty(language).EnumerateArray().Select(e => e.GetString() ?? "").ToArray())
            .ToList());

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
