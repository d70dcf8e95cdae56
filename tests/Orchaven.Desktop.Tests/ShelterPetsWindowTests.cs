namespace Orchaven.Desktop.Tests;

/// <summary>
/// The shelter's pets and the pets inventory over the sample shelter, as the window draws them. Started after the
/// other window tests (<see cref="LongestFirst"/>), when most of them have ended: two windows drawing the shelter at
/// once slow the others.
/// </summary>
public sealed class ShelterPetsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-pets-").FullName;

    private (string[] Texts, Orchaven.Engine.Assets.DecodedImage Picture) Shot(string option, int colours, params string[] shown)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        using var program = ProgramWindow.Start(Path.Combine(_folder, option.Trim('-')), option);
        program.WaitForTexts(shown);
        var (record, picture) = program.ShootUntil(Path.Combine(_folder, option.Trim('-') + ".png"), (_, image) => image.DistinctColours() > colours);
        Assert.True(program.Close() == 0, program.Output);
        return (record.Texts.ToArray(), picture);
    }

    [Fact]
    public void The_shelter_shows_two_rescued_pets_by_name_and_the_inventory_its_lists_and_controls()
    {
        var (shelter, shelterPicture) = Shot("--shelter-sample", 200, "Buddy", "Smokey");
        var (inventory, _) = Shot("--pets-inventory-sample", 0, "Buddy", "In the shelter", "Stored", "Missing", "Apply", "Leave");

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
