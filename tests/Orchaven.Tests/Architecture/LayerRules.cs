using ArchUnitNET.Domain;
using ArchUnitNET.Domain.Dependencies;

namespace Orchaven.Tests.Architecture;

/// <summary>
/// The layering rules, read from compiled assemblies. Each rule takes the scope it governs (an assembly and the root
/// namespace of its types), so the same rule runs on the game and on the small bad fixture that proves it can fail,
/// and answers with one line per breach that names the offending type and the type it reached.
/// </summary>
public static class LayerRules
{
    /// <summary>The types a rule governs: those of <paramref name="Assembly"/> (by simple name) under <paramref name="Root"/>.</summary>
    public sealed record Scope(string Assembly, string Root)
    {
        public bool Holds(IType type) =>
            type.Namespace is not null && IsUnder(type.Namespace.FullName, Root)
            && type.Assembly is not null && type.Assembly.Name.Split(',')[0] == Assembly;
    }

    private static readonly string[] WindowLibraries = ["Raylib_cs"];
    private static readonly string[] DomainForbiddenNamespaces = ["System.Net.Http", "System.Text.Json"];
    private static readonly string[] DomainForbiddenSegments = ["Delivery", "Infrastructure"];
    private static readonly string[] EngineLogWritingMembers = ["Debug", "Info", "Warning", "Error", "Assert", "Exception", "Write"];
    private static readonly (string Type, string Member)[] AmbientCalls =
    [
        ("System.DateTime", "get_Now"),
        ("System.DateTime", "get_UtcNow"),
        ("System.Random", "get_Shared"),
    ];

    /// <summary>Types of the scope that reach the window library or the engine's window backend.</summary>
    public static IReadOnlyList<string> WindowLibraryReached(ArchUnitNET.Domain.Architecture architecture, Scope scope, string engineWindow) =>
        Breaches(architecture, scope, (_, target) =>
            IsUnder(target.Namespace.FullName, engineWindow) || WindowLibraries.Any(library => IsUnder(target.Namespace.FullName, library)));

    /// <summary>Types of the engine's scope, outside its window backend (Root.Window), that reach the window library.</summary>
    public static IReadOnlyList<string> WindowLibraryOutsideBackend(ArchUnitNET.Domain.Architecture architecture, Scope engine) =>
        Breaches(architecture, engine, (origin, target) =>
            !IsUnder(origin.Namespace.FullName, engine.Root + ".Window") && WindowLibraries.Any(library => IsUnder(target.Namespace.FullName, library)));

    /// <summary>
    /// Types of a Domain namespace of the scope that reach the engine, a Delivery or Infrastructure namespace, the HTTP
    /// client or JSON serialisation, or that read the wall clock or the shared random source.
    /// </summary>
    public static IReadOnlyList<string> DomainLeaks(ArchUnitNET.Domain.Architecture architecture, Scope scope, string engine)
    {
        var leaks = Breaches(architecture, scope, (origin, target) =>
            HasSegment(origin.Namespace.FullName, "Domain")
            && (IsUnder(target.Namespace.FullName, engine)
                || (scope.Holds(target) && DomainForbiddenSegments.Any(segment => HasSegment(target.Namespace.FullName, segment)))
                || DomainForbiddenNamespaces.Any(forbidden => IsUnder(target.Namespace.FullName, forbidden))));
        var calls = architecture.Types.Where(scope.Holds)
            .Where(type => HasSegment(type.Namespace.FullName, "Domain"))
            .SelectMany(type => type.Dependencies.OfType<MethodCallDependency>())
            .Where(call => AmbientCalls.Any(ambient => call.Target.FullName == ambient.Type && call.TargetMember.Name.StartsWith(ambient.Member + "(", StringComparison.Ordinal)))
            .Select(call => $"{Owner(call.Origin)} calls {call.Target.FullName}.{call.TargetMember.Name.Split('(')[0]}");
        return [.. leaks.Concat(calls).Distinct().Order(StringComparer.Ordinal)];
    }

    /// <summary>Types of the scope's Foundation namespace that reach another namespace of the scope's root.</summary>
    public static IReadOnlyList<string> FoundationReachesOut(ArchUnitNET.Domain.Architecture architecture, Scope scope)
    {
        var foundation = scope.Root + ".Foundation";
        return Breaches(architecture, scope with { Root = foundation }, (_, target) => scope.Holds(target) && !IsUnder(target.Namespace.FullName, foundation));
    }

    /// <summary>
    /// The cycles between the top-level namespaces of the scope: one line per dependency that closes a cycle, naming
    /// both folders, the offending type and the type it reached. Dependencies listed in <paramref name="tolerated"/>
    /// (origin type, target type) are left out of the graph.
    /// </summary>
    public static IReadOnlyList<string> Cycles(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, IReadOnlyCollection<(string Origin, string Target)> tolerated)
    {
        var root = scope.Root;
        var edges = new Dictionary<(string From, string To), SortedSet<string>>();
        foreach (var (origin, target) in Dependencies(architecture, scope))
        {
            if (!scope.Holds(target)) continue;
            var from = TopLevel(origin.Namespace.FullName, root);
            var to = TopLevel(target.Namespace.FullName, root);
            if (from == to || tolerated.Contains((Owner(origin), Owner(target)))) continue;
            if (!edges.TryGetValue((from, to), out var examples)) edges[(from, to)] = examples = new(StringComparer.Ordinal);
            examples.Add($"{Owner(origin)} reaches {Owner(target)}");
        }

        var graph = edges.Keys.GroupBy(edge => edge.From).ToDictionary(group => group.Key, group => group.Select(edge => edge.To).ToList());
        var breaches = new List<string>();
        // The lightest edges come first: in a cycle, the one with the fewest dependencies is most often the wrong way.
        var ordered = edges
            .OrderBy(edge => edge.Value.Count)
            .ThenBy(edge => edge.Key.From, StringComparer.Ordinal)
            .ThenBy(edge => edge.Key.To, StringComparer.Ordinal);
        foreach (var ((from, to), examples) in ordered)
        {
            // The edge closes a cycle when its target leads back to its origin.
            if (!Reaches(graph, to, from)) continue;
            breaches.AddRange(examples.Select(example => $"{from} -> {to}: {example}"));
        }
        return breaches;
    }

    /// <summary>
    /// The references from one feature folder (a top-level namespace of the scope) to another: one line per
    /// dependency, naming both folders, the offending type and the type it reached. The <paramref name="shared"/>
    /// folders belong to every feature, and <paramref name="root"/> (the application root) may reach them all. A type
    /// that implements an interface of another feature (a port that feature declares) may name that interface: that
    /// is how two features meet. Folder pairs in <paramref name="tolerated"/> are left out.
    /// </summary>
    public static IReadOnlyList<string> FeatureReaches(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, IReadOnlyCollection<string> shared, string root,
        IReadOnlyCollection<(string From, string To)> tolerated)
    {
        var ports = architecture.Types.Where(scope.Holds)
            .SelectMany(type => type.ImplementedInterfaces.Select(port => (Owner(type), port.FullName)))
            .ToHashSet();
        bool IsFeature(string folder) => folder != "(root)" && folder != root && !shared.Contains(folder);
        return [.. Dependencies(architecture, scope)
            .Where(pair => scope.Holds(pair.Target))
            .Select(pair => (pair.Origin, pair.Target, From: TopLevel(pair.Origin.Namespace.FullName, scope.Root), To: TopLevel(pair.Target.Namespace.FullName, scope.Root)))
            .Where(edge => edge.From != edge.To && IsFeature(edge.From) && IsFeature(edge.To) && !tolerated.Contains((edge.From, edge.To)))
            .Where(edge => !(edge.Target is Interface && ports.Contains((Owner(edge.Origin), edge.Target.FullName))))
            .Select(edge => $"{edge.From} -> {edge.To}: {Owner(edge.Origin)} reaches {Owner(edge.Target)}")
            .Distinct()
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// The references of each package (a library the features build on) to the scope's types outside the package
    /// itself and the <paramref name="allowed"/> top-level folders: one line per dependency, naming the package, the
    /// offending type and the type it reached. A package is a folder directly under Root.Packages, or a namespace of
    /// <paramref name="elsewhere"/> (a library not moved there yet, with the name of its package).
    /// </summary>
    public static IReadOnlyList<string> PackageReaches(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, IReadOnlyCollection<string> allowed,
        IReadOnlyCollection<(string Namespace, string Package)> elsewhere)
    {
        var packages = scope.Root + ".Packages";
        string? PackageOf(IType type)
        {
            var ns = type.Namespace.FullName;
            if (ns.Length > packages.Length && IsUnder(ns, packages)) return ns[(packages.Length + 1)..].Split('.')[0];
            return elsewhere.Where(library => IsUnder(ns, library.Namespace)).Select(library => library.Package).FirstOrDefault();
        }

        return [.. Dependencies(architecture, scope)
            .Where(pair => scope.Holds(pair.Target))
            .Select(pair => (pair.Origin, pair.Target, Package: PackageOf(pair.Origin)))
            .Where(edge => edge.Package is not null && PackageOf(edge.Target) != edge.Package
                && !allowed.Any(folder => IsUnder(edge.Target.Namespace.FullName, scope.Root + "." + folder)))
            .Select(edge => $"{edge.Package}: {Owner(edge.Origin)} reaches {Owner(edge.Target)}")
            .Distinct()
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Calls from the scope's types to a writing member of the engine log (<paramref name="engineLog"/>), outside the
    /// scope's logging namespace (Root.Foundation.Logging) and the types named in <paramref name="allowed"/>: one line
    /// per calling type and member.
    /// </summary>
    public static IReadOnlyList<string> EngineLogWriters(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, string engineLog, IReadOnlyCollection<string> allowed)
    {
        var logging = scope.Root + ".Foundation.Logging";
        return [.. architecture.Types.Where(scope.Holds)
            .Where(type => !IsUnder(type.Namespace.FullName, logging) && !allowed.Contains(Owner(type)))
            .SelectMany(type => type.Dependencies.OfType<MethodCallDependency>())
            .Where(call => call.Target.FullName == engineLog && EngineLogWritingMembers.Contains(call.TargetMember.Name.Split('(')[0]))
            .Select(call => $"{Owner(call.Origin)} calls {engineLog}.{call.TargetMember.Name.Split('(')[0]}")
            .Distinct()
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Calls from the scope's hubs (data assets, subclasses of <paramref name="dataAsset"/>, whose name ends in
    /// "Commands") and from its Domain types, lambdas included, to one of the <paramref name="lookups"/> (a type and
    /// the start of a member's name): one line per calling type and member. Such a type is handed what it needs; it
    /// does not look it up itself. Types named in <paramref name="tolerated"/> are left out.
    /// </summary>
    public static IReadOnlyList<string> LookUpsOfTheirOwn(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, string dataAsset,
        IReadOnlyCollection<(string Type, string Member)> lookups, IReadOnlyCollection<string> tolerated)
    {
        var hubs = Hubs(architecture, scope, dataAsset);
        return [.. architecture.Types.Where(scope.Holds)
            .Where(type => (hubs.Contains(Owner(type)) || HasSegment(type.Namespace.FullName, "Domain")) && !tolerated.Contains(Owner(type)))
            .SelectMany(type => type.Dependencies.OfType<MethodCallDependency>())
            .Where(call => lookups.Any(lookup => call.Target.FullName == lookup.Type && call.TargetMember.Name.StartsWith(lookup.Member, StringComparison.Ordinal)))
            .Select(call => $"{Owner(call.Origin)} calls {call.Target.FullName}.{call.TargetMember.Name.Split('(')[0].Split('<')[0]}")
            .Distinct()
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Calls from the scope's hubs (as in <see cref="LookUpsOfTheirOwn"/>) and commands (types whose name ends in
    /// "Command", "Commands" or "CommandSteps"), lambdas included, to one of the <paramref name="shapeMembers"/>: the
    /// writes into a data source and the reports of a failure that the one hub shape makes. A hub or a command names
    /// its action and its error and leaves both to the shape; one that writes or reports itself runs a shape of its
    /// own. The types under <paramref name="shapes"/> (the shapes themselves, namespaces or types) and those named in
    /// <paramref name="tolerated"/> are left out. One line per calling type and member.
    /// </summary>
    public static IReadOnlyList<string> ShapesOfTheirOwn(
        ArchUnitNET.Domain.Architecture architecture, Scope scope, string dataAsset,
        IReadOnlyCollection<(string Type, string Member)> shapeMembers, IReadOnlyCollection<string> shapes, IReadOnlyCollection<string> tolerated)
    {
        var hubs = Hubs(architecture, scope, dataAsset);
        bool IsCommand(string type) =>
            hubs.Contains(type) || CommandSuffixes.Any(suffix => type.Split('.')[^1].EndsWith(suffix, StringComparison.Ordinal));
        return [.. architecture.Types.Where(scope.Holds)
            .Where(type => IsCommand(Owner(type)) && !tolerated.Contains(Owner(type)) && !shapes.Any(shape => Owner(type) == shape || IsUnder(type.Namespace.FullName, shape)))
            .SelectMany(type => type.Dependencies.OfType<MethodCallDependency>())
            .Where(call => shapeMembers.Any(member => call.Target.FullName.Split('`')[0] == member.Type && call.TargetMember.Name.Split('(')[0].Split('<')[0] == member.Member))
            .Select(call => $"{Owner(call.Origin)} calls {call.Target.FullName.Split('`')[0]}.{call.TargetMember.Name.Split('(')[0].Split('<')[0]}")
            .Distinct()
            .Order(StringComparer.Ordinal)];
    }

    private static readonly string[] CommandSuffixes = ["Command", "Commands", "CommandSteps"];

    private static HashSet<string> Hubs(ArchUnitNET.Domain.Architecture architecture, Scope scope, string dataAsset) =>
        architecture.Types.Where(scope.Holds).OfType<Class>()
            .Where(type => type.Name.EndsWith("Commands", StringComparison.Ordinal) && type.InheritedClasses.Any(inherited => inherited.FullName == dataAsset))
            .Select(type => type.FullName)
            .ToHashSet(StringComparer.Ordinal);

    private static bool Reaches(Dictionary<string, List<string>> graph, string start, string goal)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var pending = new Stack<string>([start]);
        while (pending.TryPop(out var current))
        {
            if (current == goal) return true;
            foreach (var next in graph.GetValueOrDefault(current) ?? [])
                if (seen.Add(next)) pending.Push(next);
        }
        return false;
    }

    private static IReadOnlyList<string> Breaches(ArchUnitNET.Domain.Architecture architecture, Scope scope, Func<IType, IType, bool> forbidden) =>
        [.. Dependencies(architecture, scope)
            .Where(pair => forbidden(pair.Origin, pair.Target))
            .Select(pair => $"{Owner(pair.Origin)} reaches {Owner(pair.Target)}")
            .Distinct()
            .Order(StringComparer.Ordinal)];

    private static IEnumerable<(IType Origin, IType Target)> Dependencies(ArchUnitNET.Domain.Architecture architecture, Scope scope) =>
        architecture.Types.Where(scope.Holds)
            .SelectMany(type => type.Dependencies)
            // A method's own type parameter is no dependency of the type that declares the method.
            .Where(dependency => dependency.Target is not GenericParameter && dependency.Target.Namespace is not null)
            .Select(dependency => (dependency.Origin, dependency.Target));

    // Compiler-made closures and state machines are reported as the type whose code they hold.
    private static string Owner(IType type)
    {
        var name = type.FullName;
        var nested = name.IndexOf("+<", StringComparison.Ordinal);
        return nested < 0 ? name : name[..nested];
    }

    private static string TopLevel(string ns, string root) =>
        ns.Length == root.Length ? "(root)" : ns[(root.Length + 1)..].Split('.')[0];

    private static bool IsUnder(string ns, string root) =>
        ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static bool HasSegment(string ns, string segment) => ns.Split('.').Contains(segment);
}
