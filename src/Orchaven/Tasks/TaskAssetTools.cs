using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Tasks;

/// <summary>What the task tools ask of the shelter's decoration hub.</summary>
public interface ITaskCustomization
{
    IObservable<Unit> ApplyDefaultStyleAndLetUserChoose(string pieceId);

    IObservable<Unit> ConfirmStyleOnPreview();

    IObservable<Unit> SetEditingPiece(string pieceId);

    IObservable<Unit> TryStyleForCurrentPiece(string styleId);

    IObservable<Unit> UnfixPieces(string[] pieceIds);
}

/// <summary>A tool of a task's asset that repairs one decoration place with its default style and keeps it.</summary>
public sealed class FixSingleOption
{
    static FixSingleOption()
    {
        CommandOperations.Register<FixSingleOption>(nameof(Execute), tool => tool.Execute());
        CommandOperations.Register<FixSingleOption>(nameof(RepairAndSelectPiece), tool => tool.RepairAndSelectPiece());
        CommandOperations.Register<FixSingleOption>(nameof(Save), tool => tool.Save());
    }

#pragma warning disable IDE1006 // the tool's field names are the asset data's
    public string pieceId { get; set; } = "";
    public ITaskCustomization? shelterCustomizationCommands { get; set; }
#pragma warning restore IDE1006

    public IObservable<Unit> Execute() => RepairAndSelectPiece().Concat(Observable.Defer(Save));

    public IObservable<Unit> RepairAndSelectPiece() => Observable.Defer(() => Hub.ApplyDefaultStyleAndLetUserChoose(pieceId));

    public IObservable<Unit> Save() => Observable.Defer(() => Hub.ConfirmStyleOnPreview());

    private ITaskCustomization Hub => shelterCustomizationCommands ?? throw new InvalidOperationException($"{nameof(FixSingleOption)} has no decoration hub.");
}

/// <summary>
/// A tool of a task's asset that repairs a place and lets the player choose its style: the options show until a
/// select button is tapped or a style is obtained meanwhile (bought in the shop).
/// </summary>
public sealed class ChooseFixOption
{
    static ChooseFixOption() => CommandOperations.Register<ChooseFixOption>(nameof(PresentOptions), tool => tool.PresentOptions());

#pragma warning disable IDE1006
    public string roomSectionId { get; set; } = "";
    public ITaskCustomization? shelterCustomizationCommands { get; set; }
    public GameObject? content { get; set; }
    public List<Button> selectButtons { get; set; } = [];
#pragma warning restore IDE1006

    public IObservable<Unit> PresentOptions() => Observable.Defer(() =>
    {
        content?.SetActive(true);
        var hub = shelterCustomizationCommands ?? throw new InvalidOperationException($"{nameof(ChooseFixOption)} has no decoration hub.");
        var chosen = selectButtons.Select(button => button.OnClick.AsObservable())
            .Append(DependencyManager.Resolve<IEventSender>().On<ObtainStyleEvent>().Select(_ => Unit.Default))
            .Merge()
            .Take(1);
        return hub.ApplyDefaultStyleAndLetUserChoose(roomSectionId).LastOrDefaultAsync().SelectMany(_ => chosen);
    }).Finally(() => content?.SetActive(false));
}

/// <summary>A tool of a task's asset that breaks the listed decoration places.</summary>
public sealed class UnfixDeco
{
    static UnfixDeco() => CommandOperations.Register<UnfixDeco>(nameof(Execute), tool => tool.Execute());

#pragma warning disable IDE1006
    public List<string> placesIds { get; set; } = [];
    public ITaskCustomization? shelterCustomizationCommands { get; set; }
#pragma warning restore IDE1006

    public IObservable<Unit> Execute() => Observable.Defer(() =>
        (shelterCustomizationCommands ?? throw new InvalidOperationException($"{nameof(UnfixDeco)} has no decoration hub.")).UnfixPieces([.. placesIds]));
}

/// <summary>
/// One step of a task's choreography as the asset data names it: a tool (by its type name, with its fields) or an
/// operation of a command hub ("TaskTreeCommands" and the like), with the text arguments it takes.
/// </summary>
public sealed record TaskStep(string Target, string Method, IReadOnlyDictionary<string, string> Fields)
{
    public TaskStep(string target, string method) : this(target, method, new Dictionary<string, string>()) { }

    public string Field(string name) => Fields.TryGetValue(name, out var value) ? value : "";
}

/// <summary>
/// The object of a task's asset: its tools in order, child objects, each active or not, and the steps its
/// choreography runs. A search of the tools covers the object and its active children.
/// </summary>
public sealed class TaskAsset
{
    public bool Active { get; init; } = true;

    public IReadOnlyList<object> Components { get; init; } = [];

    public IReadOnlyList<TaskAsset> Children { get; init; } = [];

    public IReadOnlyList<TaskStep> Steps { get; init; } = [];

    /// <summary>The tools of type <typeparamref name="T"/> on the object, then on its active children, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() =>
        Components.OfType<T>().Concat(Children.Where(child => child.Active).SelectMany(child => child.GetComponentsInChildren<T>()));
}
