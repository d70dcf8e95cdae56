/*
 * Checks the loader of the currency configurations against the shipped file and against broken
 * ones. The broken files are the shipped text with one name swapped, or an empty list, written to
 * a temporary folder that each test case owns.
 */
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.Wallet;

public sealed class ResourceConfigurationsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-content-").FullName;

    [Fact]
    public void The_shipped_file_configures_every_currency_once()
    {
        var configurations = ResourceConfigurations.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

        // Compares in order, so the file has to list the currencies in the sequence of
        // `ResourceConfigurations.Currencies`, with none missing or repeated.
        Assert.Equal(ResourceConfigurations.Currencies, configurations.All.Select(configuration => configuration.Name));
    }

    [Theory]
    [InlineData("Gem", "Gem", "configures 'Gem' twice")]       // a currency given twice
    [InlineData("Gem", "Tickets", "not a currency of the game")] // a name the game does not know
    [InlineData("Gem", "gem", "not a currency of the game")]     // a currency in another letter case
    public void A_file_that_breaks_a_rule_stops_the_load_naming_the_rule(string replaced, string by, string rule)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", ResourceConfigurations.FileName));
        // Equal arguments ask for a duplicate: replacing Gem by Gem would change nothing, so Bomb
        // is renamed to Gem instead. The search text includes the single space after the colon, so
        // a reformatted shipped file would stay unaltered and the load would not throw.
        var text = replaced == by
            ? shipped.Replace("\"name\": \"Bomb\"", "\"name\": \"Gem\"")
            : shipped.Replace($"\"name\": \"{replaced}\"", $"\"name\": \"{by}\"");
        File.WriteAllText(Path.Combine(_folder, ResourceConfigurations.FileName), text);

        var error = Assert.Throws<InvalidDataException>(() => ResourceConfigurations.Load(_folder));

        Assert.Contains(rule, error.Message);
    }

    [Fact]
    public void A_file_without_a_currency_stops_the_load()
    {
        File.WriteAllText(Path.Combine(_folder, ResourceConfigurations.FileName), """{"resources":[]}""");

        Assert.Contains("no configuration for 'GoldenStars'", Assert.Throws<InvalidDataException>(() => ResourceConfigurations.Load(_folder)).Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
