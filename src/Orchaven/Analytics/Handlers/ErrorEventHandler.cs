/*
 * Reports errors from two sources under one category: error records on the bus, named by the table
 * according to their type, and the shared error stream, always named "application". Handle
 * subscribes to both, and Dispose in the base class ends both.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Type = Orchaven.Framework.Events.ErrorEvent.Type;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>The bus's error records and every feature error of the shared error stream, as Error events.</summary>
public sealed class ErrorEventHandler(IEventSource eventSender, IEventTagger eventTagger, ErrorEvents errorEvents) : AnalyticsMemberHandler(eventSender)
{
    public static readonly IReadOnlyList<(Type Type, string Name)> Rows =
    [
        (Type.UserInitializationError, "user_initialization_error"),
        (Type.AppInitializationError, "jobs"),
        (Type.ExchangeItemRejected, "exchange_rejected"),
        (Type.DailyBonus, "daily_bonus_error"),
    ];

    public override void Handle()
    {
        foreach (var (type, name) in Rows)
            Subscribe(EventSender.On<ErrorEvent>().Where(record => record.ErrorType == type), record =>
            {
                var properties = new Properties().Add("message", record.Message);
                // The key is left out entirely when the record has no stack trace.
                if (!string.IsNullOrEmpty(record.Stacktrace)) properties.Add("stacktrace", record.Stacktrace);
                eventTagger.TagEvent(EventCategories.Error, name, properties);
            });
        // The stack trace comes from the inner exception, not from the error itself; without an
        // inner exception the key is still added, with null.
        Subscribe(errorEvents.OnError, error => eventTagger.TagEvent(EventCategories.Error, "application", new Properties()
            .Add("message", error.Message)
            .Add("type", error.Description)
            .Add("is_critical", error.IsCritical)
            .Add("stacktrace", error.InnerException?.StackTrace)));
    }
}
