namespace Orchaven.Tasks;

/// <summary>A tool of a task's asset that repairs one decoration place.</summary>
public sealed class FixSingleOption
{
#pragma warning disable IDE1006 // the tool's field names are the asset data's
    public string pieceId { get; set; } = "";
}

/// <summary>A tool of a task's asset that repairs a place and lets the player choose its style.</summary>
public sealed class ChooseFixOption
{
    public string roomSectionId { get; set; } = "";
}

/// <summary>A tool of a task's asset that breaks the listed decoration places.</summary>
public sealed class UnfixDeco
{
    public List<string> placesIds { get; set; } = [];
#pragma warning restore IDE1006
}

/// <summary>
/// The object of a task's asset: its tools in order, and child objects, each active or not. A search of the tools
/// covers the object and its active children.
/// </summary>
public sealed class TaskAsset
{
    public bool Active { get; init; } = true;

    public IReadOnlyList<object> Components { get; init; } = [];

    public IReadOnlyList<TaskAsset> Children { get; init; } = [];

    /// <summary>The tools of type <typeparamref name="T"/> on the object, then on its active children, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() =>
        Components.OfType<T>().Concat(Children.Where(child => child.Active).SelectMany(child => child.GetComponentsInChildren<T>()));
}
