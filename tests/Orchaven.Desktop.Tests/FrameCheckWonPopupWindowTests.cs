namespace Orchaven.Desktop.Tests;

/// <summary>
/// The won level's popup in one language, checked against its fresh drawing as <see cref="FrameCheckWindowTests"/>
/// checks its screens; each language is a class of its own, so their windows run side by side.
/// </summary>
public abstract class FrameCheckWonPopupWindowTests(string locale, string language) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-frames-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The won level's popup, its title and prize outlined over the prize's rays, in the class's language.
    [Fact]
    public void A_won_level_s_popup_matches_its_fresh_drawing()
    {
        using var program = OfferWindowTests.StartOnTheShelter(Path.Combine(_folder, "data"), "10", environment: new Dictionary<string, string> { ["LANG"] = locale });
        OfferWindowTests.PastTheOffers(program);
        program.TapUntil("MapButton", r => r.HasName("PlayButton"), "the town map");
        program.TapUntil("PlayButton", r => r.HasName("StartButton"), "the neighbour's card");
        program.TapUntil("StartButton", r => RoadWindowTests.Answers(r) is not null, "the first question");
        // The popup's button that claims the prize is named for the panel it sits on; the outlined title tells the popup.
        FrameCheckWindowTests.Play(program, right: true, r => r.HasEffect("outline", "Title") && r.HasName("Quit"), language);

        var won = program.Shoot(FrameCheckWindowTests.Saved($"won-{language}"));

        Assert.True(program.Close() == 0, program.Output);
        Assert.True(won.HasEffect("outline", "Title") && won.HasEffect("outline", "Amount") && won.HasEffect("rays", "Rays"), won.ToString());
    }
}

public sealed class FrameCheckWonPopupInEnglishWindowTests() : FrameCheckWonPopupWindowTests("en_GB.UTF-8", "en");

public sealed class FrameCheckWonPopupInSpanishWindowTests() : FrameCheckWonPopupWindowTests("es_ES.UTF-8", "es");

public sealed class FrameCheckWonPopupInPortugueseWindowTests() : FrameCheckWonPopupWindowTests("pt_BR.UTF-8", "pt");
