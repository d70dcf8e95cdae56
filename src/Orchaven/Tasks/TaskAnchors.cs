using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Tasks;

/// <summary>A named anchor of the shelter world under which the tasks' animations are placed.</summary>
public sealed class TaskAnimatorLinker : Behaviour
{
    public Animator? animator { get; set; }

    public string Id { get; set; } = "";
}

/// <summary>Marks a scene object with the task it belongs to.</summary>
public sealed class TaskIdentifier : Behaviour
{
    public string taskId { get; set; } = "";
}

/// <summary>Finds the world's task anchors anew at each call, active or not.</summary>
public static class AnimatorLinker
{
    /// <summary>The first anchor found whose id equals <paramref name="id"/> exactly.</summary>
    public static Maybe<TaskAnimatorLinker> GetLinker(GameHost host, string id) =>
        Maybe.From(host.FindObjectsOfType<TaskAnimatorLinker>(includeInactive: true).FirstOrDefault(linker => string.Equals(linker.Id, id, StringComparison.Ordinal))!);

    public static IReadOnlyList<string> GetAllLinkersIds(GameHost host) =>
        [.. host.FindObjectsOfType<TaskAnimatorLinker>(includeInactive: true).Select(linker => linker.Id)];
}
