/*
 * Checks how project information is read from a JSON text resource, how the build supplies that
 * resource, and how an overlay displays it. Each case registers the resource on a headless host,
 * or leaves it out to reach the fallback, before the asset is created or the overlay activated.
 */
using Orchaven.App;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class ProjectInfoTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// Version 1.4.0 differs from the 2.3.4 in the JSON cases, so an assertion can tell which
    /// source supplied the value.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { ProductName = "Orchaven", Version = "1.4.0" });

    public ProjectInfoTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    [Theory]
    [InlineData("""{"bundleVersion":"2.3.4","shortCommitSha":"abc1234"}""", "2.3.4", "abc1234")]
    [InlineData("""{"shortCommitSha":"abc1234"}""", "1.4.0", "abc1234")]
    [InlineData(null, "1.4.0", "")]
    public void The_project_information_falls_back_to_the_application_version_and_an_empty_commit(string? resource, string version, string commit)
    {
        if (resource is not null) _host.Resources.Register(ProjectInfoAsset.ResourceName, () => new TextAsset(ProjectInfoAsset.ResourceName, resource));

        var info = _host.DataAssets.Create<ProjectInfoAsset>();

        Assert.Equal(("Orchaven", version, commit), (info.ProductName, info.Version, info.GetCommitSha()));
    }

    [Fact]
    public void The_build_writes_the_project_information_with_its_version_and_short_commit()
    {
        ProjectInfoAsset.RegisterResource(_host);

        var info = _host.DataAssets.Create<ProjectInfoAsset>();

        Assert.Equal("1.0.0", info.Version);
        // Seven is a minimum because Git lengthens an abbreviated hash when seven digits are
        // ambiguous.
        Assert.Matches("^[0-9a-f]{7,}$", info.GetCommitSha());
    }

    [Theory]
    [InlineData("""{"bundleVersion":"2.3.4"}""", "{\n  \"bundleVersion\": \"2.3.4\"\n}")]
    [InlineData(null, "NO PROJECT INFO")]
    public void The_overlay_shows_the_project_information_as_indented_json_or_says_there_is_none(string? resource, string shown)
    {
        if (resource is not null) _host.Resources.Register(ProjectInfoAsset.ResourceName, () => new TextAsset(ProjectInfoAsset.ResourceName, resource));
        var overlay = _host.CreateObject("ProjectInfo");
        var text = overlay.AddComponent<Text>();
        // The object stays inactive until Text is assigned, so the behaviour already has its
        // target when activation comes.
        overlay.SetActive(false);
        overlay.AddComponent<ProjectInfoBehaviour>().Text = text;

        overlay.SetActive(true);

        // Line endings are normalised so that the indented JSON compares equal on every platform.
        Assert.Equal(shown, text.Value.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Without_the_overlay_template_showing_and_hiding_do_nothing_and_say_so_once()
    {
        ProjectInfoManager.ShowInfo();
        ProjectInfoManager.HideInfo();
        ProjectInfoManager.ShowInfo();
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        // Three calls were made, yet one line may name the template: the second ShowInfo must not
        // repeat the message.
        Assert.Single(Log.Lines, line => line.Contains(ProjectInfoManager.TemplateName));
    }

    void IDisposable.Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}
