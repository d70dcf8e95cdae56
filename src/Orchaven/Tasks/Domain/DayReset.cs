using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;

namespace Orchaven.Tasks.Domain;

/// <summary>
/// The start-up check of a day left inconsistent by a changed tree: earlier days are completed and an
/// inconsistent current day is reset. The stars paid for that day, the day-reset flag and the reset's metric are
/// the reset write's follow-up: they happen once the repaired tree is on the server, at the next start if the
/// process ends first, and not at all when the write keeps failing (the next start finds the same day again).
/// </summary>
public class CheckPreviousVersionCompatibility(UserTaskTreeRepository repository)
{
    public const string FollowUpKind = "task_day_reset";

    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
    {
        var completed = tree.CompleteAllTasksFromPreviousDays();
        var day = completed.GetCurrentDay();
        var reset = completed.IsDayInInconsistentState();
        var result = (reset ? completed.ResetCurrentDay() : completed).SetNewTasks();
        if (result.Equals(tree)) return Observable.Return(tree);
        if (!reset) return repository.SaveWaited(result).Take(1).Select(_ => result);
        var payload = new DayResetPayload(day, Refund(completed, day));
        return repository.SaveWaited(result, FollowUpKind, payload.ToText()).Take(1).Select(_ => result);
    });

    /// <summary>The stars of every task of the day the player paid for and is sent back to start again.</summary>
    public static long Refund(UserTaskTree tree, int day) =>
        tree.GetTasksForDay(day)
            .Where(task => task.IsCompleted || task.IsReadyToComplete || task.IsOnGoing || task.IsBuilding)
            .Sum(task => task.Cost.HasValue ? task.Cost.Value.GetWeight() : 0);
}

/// <summary>The day that was reset and the stars it gives back: "day;stars".</summary>
public sealed record DayResetPayload(int Day, long Stars)
{
    public string ToText() => Day.ToString(CultureInfo.InvariantCulture) + ";" + Stars.ToString(CultureInfo.InvariantCulture);

    public static DayResetPayload? Parse(string text)
    {
        var parts = text.Split(';');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)
            && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stars)
            && stars >= 0
                ? new DayResetPayload(day, stars)
                : null;
    }
}

/// <summary>Clears the day-reset flag and asks for the reset-day popup.</summary>
public class ShowResetDayPopup(DayResetRepository dayReset, IEventPublisher eventSender)
{
    public IObservable<Unit> Execute() =>
        dayReset.Save(false).Take(1).Select(_ =>
        {
            eventSender.Send(new NavigationEvent(NavigationEvent.Destination.ResetDayPopUp));
            return Unit.Default;
        });
}
