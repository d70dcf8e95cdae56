using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.App;

/// <summary>The debug overlay's text of the project information, written out as indented JSON, or "NO PROJECT INFO".</summary>
public sealed class ProjectInfoBehaviour : Behaviour
{
    public const string NoProjectInfo = "NO PROJECT INFO";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The text widget, wired by the template.</summary>
    public Engine.UI.Text? Text { get; set; }

    protected override void Awake()
    {
        var read = ProjectInfoAsset.Load(Host);
        if (Text is null) return;
        Text.Value = read is null ? NoProjectInfo : System.Text.Json.Nodes.JsonNode.Parse(read.ToString())!.ToJsonString(Indented);
    }
}

/// <summary>
/// Shows and hides the project-info overlay of the running game. On first use it builds the overlay from the
/// template "ProjectInfo/ProjectInfo" on the canvas "projectInfoCanvas", hidden; without the template (or
/// without a running game) there is no overlay, showing and hiding do nothing, and that is logged once.
/// </summary>
public static class ProjectInfoManager
{
    public const string TemplateName = "ProjectInfo/ProjectInfo";
    public const string CanvasId = "projectInfoCanvas";
    public const string CanvasName = "ProjectInfoCanvas";
    public const int CanvasSortOrder = 1000;

    public static void ShowInfo() => SetActive(true);

    public static void HideInfo() => SetActive(false);

    /// <summary>Shows the overlay when hidden and hides it when shown.</summary>
    public static void ToggleInfo() => SetActive(Kept.Behaviour is not { IsDestroyed: false } shown || !shown.GameObject.ActiveSelf);

    internal static void Forget() => Framework.Dependencies.DependencyManager.Forget<Overlay>();

    // The overlay of the run, kept in the host's scope.
    private static Overlay Kept => Framework.Dependencies.DependencyManager.Once(() => new Overlay());

    private static void SetActive(bool active)
    {
        if (!Kept.IsBuilt) Build();
        if (Kept.Behaviour is { IsDestroyed: false } behaviour) behaviour.GameObject.SetActive(active);
    }

    private static void Build()
    {
        Kept.IsBuilt = true;
        if (ApplicationRuntime.Instance?.Host is not { } host || !host.Templates.TryGet(TemplateName, out var template))
        {
            Log.Info("ProjectInfo", "There is no project-info overlay: the template " + TemplateName + " is missing.");
            return;
        }
        var canvas = CanvasBuilder.GetCanvas(host).WithId(CanvasId).WithSortOrder(CanvasSortOrder).WithName(CanvasName).Create();
        var overlay = host.Instantiate(template, canvas.GameObject);
        Kept.Behaviour = overlay.GetComponent<ProjectInfoBehaviour>();
        overlay.SetActive(false);
    }

    private sealed class Overlay
    {
        public ProjectInfoBehaviour? Behaviour { get; set; }

        public bool IsBuilt { get; set; }
    }
}
