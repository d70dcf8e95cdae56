using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Guidance.Tutorial.Highlighting;

/// <summary>
/// The sorting layers of the tutorial and the host whose tagged objects it looks up. From the bottom: "Background",
/// "Default", the shell's layers, the stage overlay's layer, "Tutorial_Highlighted", and the error popup's "Error"
/// on top, so a lifted control shows above the stage's dimmed backdrop and the error popup above both.
/// </summary>
public static class TutorialLayers
{
    public const string Highlighted = "Tutorial_Highlighted";
    public const string Background = "Background";
    public const string Default = SortingLayers.DefaultLayer;
    public const string Stage = "Tutorial_Stage";
    public const string Error = "Error";

    /// <summary>The host whose objects the stages look up, kept in the host's scope for the run; none before <see cref="Attach"/>.</summary>
    public static GameHost? Host => Framework.Dependencies.DependencyManager.Find<Attached>()?.Host;

    /// <summary>Sets the tutorial's layers on <paramref name="host"/> around the ones it has, and looks up tagged objects there from now.</summary>
    public static void Attach(GameHost host)
    {
        Framework.Dependencies.DependencyManager.Forget<Attached>();
        Framework.Dependencies.DependencyManager.Once(() => new Attached(host));
        var layers = SortingLayers.Of(host);
        var shell = layers.Names.Where(name => name is not (Background or Default or Stage or Highlighted or Error));
        layers.SetOrder([Background, Default, .. shell, Stage, Highlighted, Error]);
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Host?.FindWithTag(tag);

    /// <summary>Every active object carrying the tag.</summary>
    public static IReadOnlyList<GameObject> FindAllWithTag(string tag) => Host?.FindAllWithTag(tag).ToList() ?? [];

    private sealed record Attached(GameHost Host);
}
