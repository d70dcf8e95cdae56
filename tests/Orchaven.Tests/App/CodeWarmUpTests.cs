using System.Reflection;
using Orchaven.App;
using Orchaven.Tests.App.WarmUpSample;

namespace Orchaven.Tests.App;

public sealed class CodeWarmUpTests
{
    // The types of the sample namespace, the one under it and one beside it (the folders WarmUpSample*): one of each kind the
    // warm-up takes or leaves.
    private const string Sample = "Orchaven.Tests.App.WarmUpSample";

    /// <summary>What the sample's methods ran, counted outside them: reading it runs none of their type's code.</summary>
    internal static int Runs;

    private static readonly Assembly Tests = typeof(CodeWarmUpTests).Assembly;

    [Fact]
    public void A_namespace_gives_each_method_with_a_body_of_its_closed_types_and_of_the_namespaces_under_it_once_in_the_order_asked()
    {
        var names = CodeWarmUp.MethodsOf([Tests], [Sample + ".Inner", Sample]).Select(m => $"{m.DeclaringType!.Name}.{m.Name}").ToArray();

        Assert.Equal(["Deep.Down", "Deep..ctor"], names[..2]);
        Assert.Equal(
            new[] { "Deep.Down", "Deep..ctor", "Plain.Twice", "Plain.Hidden", "Plain..cctor", "Plain..ctor", "Shape.Zero", "Shape..ctor", "WithGeneric.Go", "WithGeneric..ctor" }.Order(),
            names.Order());
    }

    [Fact]
    public async Task Compiling_ahead_runs_nothing_not_even_a_static_constructor()
    {
        await CodeWarmUp.Start(CodeWarmUp.MethodsOf([Tests], [Sample]), threads: 2);

        Assert.Equal(0, Runs);
        Assert.Equal(4, new Plain().Twice(2));
        Assert.Equal(3, Runs);
    }
}
