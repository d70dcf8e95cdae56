namespace Orchaven.Users.Views;

/// <summary>The build's product name, version and short commit id, as the settings' bottom line shows them.</summary>
public sealed record ProjectInformation(string ProductName, string Version, string CommitSha)
{
    public static ProjectInformation Empty { get; } = new("", "", "");

    /// <summary>"Orchaven - v1.2.3.abc1234"; a missing part stays empty.</summary>
    public string Line => ProductName + " - v" + Version + "." + CommitSha;
}
