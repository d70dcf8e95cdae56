using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// The shelter's pets and the pets inventory over the sample shelter, as the window draws them. Run alone: two
/// windows drawing the shelter at once would slow the timed start-ups of the other window tests.
/// </summary>
[Collection(nameof(ShelterPetsWindowCollection))]
public sealed class ShelterPetsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-pets-").FullName;

    private (string[] Texts, Orchaven.Engine.Assets.DecodedImage Picture) Shot(string option)
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");
        var shot = Path.Combine(_folder, option.Trim('-') + ".png");
        var (exitCode, output) = DesktopProgram.Run(option, "--data-dir", Path.Combine(_folder, option.Trim('-')), "--screenshot", shot, "--after", "3");
        Assert.True(exitCode == 0, output);
        return (Regex.Match(output, "Texts in the screenshot: '(.*)'").Groups[1].Value.Split("', '"), Screenshot.Read(shot));
    }

    [Fact]
    public void The_shelter_shows_two_rescued_pets_by_name_and_the_inventory_its_lists_and_controls()
    {
        var (shelter, shelterPicture) = Shot("--shelter-sample");
        var (inventory, _) = Shot("--pets-inventory-sample");

        // The two seated pets by their default names; the stored one stands nowhere.
        Assert.Equal(1, shelter.Count(text => text == "Buddy"));
        Assert.Equal(1, shelter.Count(text => text == "Smokey"));
        Assert.True(shelterPicture.DistinctColours() > 200, $"The shelter shows only {shelterPicture.DistinctColours()} colours.");
        // The pet on preview named at the top, the three lists, Apply and Leave.
        Assert.Contains("Buddy", inventory);
        Assert.All(new[] { "In the shelter", "Stored", "Missing", "Apply", "Leave" }, label => Assert.Contains(label, inventory));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[CollectionDefinition(nameof(ShelterPetsWindowCollection), DisableParallelization = true)]
public sealed class ShelterPetsWindowCollection;
