using System.Text.RegularExpressions;

namespace Orchaven.Tests.Architecture;

/// <summary>The layering rules of the game's source, checked on the files themselves.</summary>
public partial class ArchitectureTests
{
    private static readonly string GameSource = Path.Combine(RepositoryRoot(), "src", "Orchaven");

    [Fact]
    public void Nothing_in_the_game_refers_to_the_window_library()
    {
        var offenders = SourceFiles(GameSource).Where(f => File.ReadAllText(f).Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(offenders);
        var assembly = typeof(Orchaven.App.TitleScene).Assembly;
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_features_domain_refers_neither_to_its_infrastructure_nor_its_delivery_nor_the_engine()
    {
        var offences = new List<string>();
        foreach (var domain in Directory.GetDirectories(GameSource, "Domain", SearchOption.AllDirectories))
        {
            foreach (var file in SourceFiles(domain))
            {
                foreach (Match m in ForbiddenInDomain().Matches(File.ReadAllText(file)))
                    offences.Add($"{Path.GetRelativePath(GameSource, file)}: {m.Value}");
            }
        }
        Assert.Empty(offences);
    }

    [GeneratedRegex(@"\busing\s+(static\s+)?Orchaven\.(Engine\b[\w.]*|[\w.]*\.(Infrastructure|Delivery)\b[\w.]*)|\bOrchaven\.Engine\.\w+|\b[\w.]*\.(Infrastructure|Delivery)\.\w+")]
    private static partial Regex ForbiddenInDomain();

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orchaven.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (with Orchaven.slnx) is not above the test folder.");
    }
}
