using Orchaven.Server.Conversations;
using Orchaven.Server.Levels;
using Orchaven.Server.Pets;
using Orchaven.Server.Shelters;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.Hosting;

/// <summary>The content files are read side by side at a start; a start that cannot read them still fails as one reading them in turn would.</summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string _content = ShippedContent.Copy("broken-content-");
    private readonly string _data = TestServer.NewDataFolder();

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    // The broken files, and the one the start names: the first of them in the order the services take their content.
    [Theory]
    [InlineData(new[] { ShelterCatalogue.FileName, LevelsContent.File }, LevelsContent.File)]
    [InlineData(new[] { ConversationsContent.File, LevelsContent.File, PetsContent.PetsFile }, PetsContent.PetsFile)]
    [InlineData(new[] { ShelterCatalogue.FileName }, ShelterCatalogue.FileName)]
    public async Task A_start_on_broken_content_fails_with_the_first_broken_file_in_order(string[] broken, string named)
    {
        foreach (var file in broken) File.WriteAllText(Path.Combine(_content, file), "{");

        var fault = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(_data, ManualClock.AtNewYear(), options => options with { ContentFolder = _content }));

        Assert.Contains(named, fault.Message);
        Assert.All(broken.Where(file => file != named), file => Assert.DoesNotContain(file, fault.Message));
    }

    [Fact]
    public async Task A_damaged_database_is_named_before_broken_content()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, Database.FileName), "not a database, and long enough to be read as one");
        File.WriteAllText(Path.Combine(_content, LevelsContent.File), "{");

        await Assert.ThrowsAsync<DamagedDatabase>(() => TestServer.StartAsync(_data, ManualClock.AtNewYear(), options => options with { ContentFolder = _content }));
    }
}
