/*
 * Passes whenever the test assembly builds, loads and its tests are discovered.
 */
namespace Orchaven.Tests;

public class SolutionTests
{
    [Fact]
    public void The_test_project_runs() => Assert.True(true);
}
