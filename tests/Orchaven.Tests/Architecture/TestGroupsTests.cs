using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The groups the solution's run splits the game's tests into (TestGroups.props): every test of this assembly
/// runs in exactly one of them, so a group's list that misses a folder or names it twice neither drops a test nor
/// runs it twice.
/// </summary>
public partial class TestGroupsTests
{
    [Fact]
    public void Every_test_falls_in_exactly_one_group()
    {
        var groups = Groups();
        // A test is run under the name of each class that has it, its own or inherited.
        var tests = typeof(TestGroupsTests).Assembly.GetTypes().Where(type => type is { IsClass: true, IsAbstract: false })
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(method => method.GetCustomAttribute<FactAttribute>() is not null)
                .Select(method => $"{type.FullName}.{method.Name}"))
            .ToList();

        var misplaced = tests.Select(test => (test, In: groups.Where(g => g.Filter(test)).Select(g => g.Name).ToList()))
            .Where(t => t.In.Count != 1)
            .Select(t => $"{t.test}: {(t.In.Count == 0 ? "no group" : string.Join(", ", t.In))}")
            .ToList();

        Assert.True(tests.Count > 1000, $"Only {tests.Count} tests found.");
        Assert.True(misplaced.Count == 0, string.Join("\n", misplaced));
    }

    // A filter of the groups' kind: names held or not held by the test's full name, joined by & and |, in brackets.
    [Theory]
    [InlineData("FullyQualifiedName~A.B.", "A.B.C", true)]
    [InlineData("FullyQualifiedName!~A.B.", "A.B.C", false)]
    [InlineData("(FullyQualifiedName~A.|FullyQualifiedName~B.)&FullyQualifiedName!~A.X.", "A.X.C", false)]
    [InlineData("(FullyQualifiedName~A.|FullyQualifiedName~B.)&FullyQualifiedName!~A.X.", "B.X.C", true)]
    [InlineData("FullyQualifiedName!~A.&FullyQualifiedName!~B.", "C.D", true)]
    public void A_filter_reads_as_the_test_runner_reads_it(string filter, string test, bool matches) =>
        Assert.Equal(matches, Filter.Parse(filter)(test));

    private static List<(string Name, Func<string, bool> Filter)> Groups()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "TestGroups.props"))) folder = folder.Parent;
        Assert.NotNull(folder);
        var props = XDocument.Load(Path.Combine(folder.FullName, "TestGroups.props")).Root!;
        var properties = new Dictionary<string, string>();
        foreach (var property in props.Elements("PropertyGroup").Elements().Where(e => e.Attribute("Condition") is null))
            properties[property.Name.LocalName] = Expand(property.Value, properties);
        var groups = props.Elements("ItemGroup").Elements("GameTestGroup")
            .Select(g => (g.Attribute("Include")!.Value, Filter.Parse(Expand(g.Attribute("Filter")!.Value, properties))))
            .ToList();
        Assert.True(groups.Count > 1, "TestGroups.props lists no groups.");
        return groups;
    }

    /// <summary>The property functions the groups' file uses: $(Name) and $(Name.Replace('a', 'b')).</summary>
    private static string Expand(string text, Dictionary<string, string> properties) =>
        PropertyReference().Replace(text, m =>
        {
            var value = properties.GetValueOrDefault(m.Groups["name"].Value, "");
            return m.Groups["from"].Success ? value.Replace(m.Groups["from"].Value, m.Groups["to"].Value) : value;
        });

    [GeneratedRegex(@"\$\((?<name>\w+)(\.Replace\('(?<from>[^']*)', '(?<to>[^']*)'\))?\)")]
    private static partial Regex PropertyReference();

    private static class Filter
    {
        public static Func<string, bool> Parse(string filter)
        {
            var at = 0;
            var parsed = Or(filter, ref at);
            Assert.True(at == filter.Length, $"The filter has more after its end at {at}: {filter}");
            return parsed;
        }

        private delegate Func<string, bool> Part(string f, ref int at);

        private static Func<string, bool> Or(string f, ref int at) => Joined(f, ref at, '|', And, any: true);

        private static Func<string, bool> And(string f, ref int at) => Joined(f, ref at, '&', Factor, any: false);

        /// <summary>Parts joined by <paramref name="join"/>: any of them holds (|), or all of them do (&amp;).</summary>
        private static Func<string, bool> Joined(string f, ref int at, char join, Part part, bool any)
        {
            var parts = new List<Func<string, bool>> { part(f, ref at) };
            while (at < f.Length && f[at] == join)
            {
                at++;
                parts.Add(part(f, ref at));
            }
            return test => any ? parts.Any(p => p(test)) : parts.All(p => p(test));
        }

        private static Func<string, bool> Factor(string f, ref int at)
        {
            if (f[at] == '(')
            {
                at++;
                var inner = Or(f, ref at);
                Assert.True(at < f.Length && f[at] == ')', $"A bracket is not closed in {f}");
                at++;
                return inner;
            }
            const string Name = "FullyQualifiedName";
            Assert.True(string.CompareOrdinal(f, at, Name, 0, Name.Length) == 0, $"Only {Name} is filtered on, at {at} of {f}");
            at += Name.Length;
            var negated = f[at] == '!';
            if (negated) at++;
            Assert.True(f[at] == '~', $"Only ~ and !~ are used, at {at} of {f}");
            at++;
            var end = f.IndexOfAny(['&', '|', ')'], at);
            if (end < 0) end = f.Length;
            var part = f[at..end];
            at = end;
            return test => test.Contains(part, StringComparison.Ordinal) != negated;
        }
    }
}
