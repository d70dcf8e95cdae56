namespace Orchaven.Desktop.Tests;

/// <summary>The level jump in the window: a new player put at a level of another mode finds that mode's map and plays it.</summary>
public sealed class LevelJumpWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-level-jump-").FullName;

    // A new player ("Play as guest" pressed, the intro skipped, as a player would) put at a rush or a grinding level
    // taps the map button, then the mode's play on its map: the game's screen opens with a question and four answers.
    [Theory]
    [InlineData("7", "PlayRush", "Rush!")]
    [InlineData("30", "Theme0", "Neighbour's challenge")]
    public void The_level_jump_reaches_the_modes_map_whose_play_opens_the_game(string level, string play, string mapTitle)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        // From level 3 the no-ads offer and the starter pack's promotion greet the shelter; both are left for later.
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), level);
        OfferWindowTests.PastTheOffers(program);
        program.TapUntil("MapButton", r => r.HasName(play) && r.HasText(mapTitle), "the mode's map");

        var map = program.Shoot(Path.Combine(_folder, "map.png"));
        static bool Question(WindowRecord r) =>
            new[] { "1", "2", "3", "4" }.All(r.HasText) && r.Texts.Any(t => t.Contains('?')) && r.HasName("Answer4");
        program.TapUntil(play, Question, "the game's first question");
        var (game, picture) = program.ShootUntil(Path.Combine(_folder, "game.png"), (_, image) => image.DistinctColours() > 50);

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(map.HasText($"Level {level}"), map.ToString());
        Assert.True(map.HasText(mapTitle), map.ToString());
        foreach (var key in new[] { "1", "2", "3", "4" }) Assert.True(game.HasText(key), game.ToString());
        Assert.Contains(game.Texts, t => t.Contains('?'));
        Assert.True(picture.DistinctColours() > 50, "the trivia screen shows few colours");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
