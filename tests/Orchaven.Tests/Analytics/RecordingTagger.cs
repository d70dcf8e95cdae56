/*
 * Records tagger calls for handler tests as lines of text that a test compares with its expected
 * list. The recording methods end in Add, which stores the line and the calling thread, and the
 * TagEvent overloads meet in the one that takes a key and a bag. Nothing is queued or sent on, so
 * a line is there as soon as the call returns.
 */
using System.Globalization;
using Orchaven.Analytics.Tagger;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

/// <summary>A tagger that writes every call it gets, at once, as one line: "key a=1,b=x", "revenue id price/localized", "set key=value".</summary>
public sealed class RecordingTagger : IEventTagger
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Filled together with Calls, so equal positions belong to the same call until a test clears
    /// one of the lists alone.
    /// </summary>
    public List<int> Threads { get; } = [];

    /// <summary>
    /// The invariant culture keeps 30.5 as 30.5 on a machine that writes decimal commas, so
    /// expected lines hold there too.
    /// </summary>
    private static string Text(object? value) => value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture)!;

    private static string Bag(Properties properties) => string.Join(",", properties.Select(pair => $"{pair.Key}={Text(pair.Value)}"));

    private void Add(string line)
    {
        Calls.Add(line);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public string? UserId { get; private set; }

    public void SetUserId(string? userId)
    {
        UserId = userId;
        Add("user " + userId);
    }

    public void SetUserProperty(string key, object? value) => Add($"set {key}={Text(value)}");

    public void SetUserProperties(Properties properties) => Add("set " + Bag(properties));

    public void CleanUserProperties() => Add("clean");

    public void CleanUserProperty(string key) => Add("clean " + key);

    public void CleanUser() => Add("clean user");

    public IUserPropertyKeys GetUserPropertyKeys() => new CustomUserPropertyKeys();

    public bool HasRevenueTagger(IRevenueEvent revenueTagger) => false;

    /// <summary>The plug-ins added, in order; the recorder never notifies them itself.</summary>
    public List<ITagEventPlugin> Plugins { get; } = [];

    public void AddTagEventPlugin(ITagEventPlugin plugin) => Plugins.Add(plugin);

    public void AddEventProcessorPlugin(IEventProcessorPlugin processor)
    {
    }

    public bool HasTagger(ITagEvent tagger) => false;

    public void TagEvent(string eventKey) => TagEvent(eventKey, new Properties());

    /// <summary>
    /// An empty bag leaves a blank after the key, which TrimEnd removes, so a bare event reads as
    /// its key alone.
    /// </summary>
    public void TagEvent(string eventKey, Properties properties) => Add($"{eventKey} {Bag(properties)}".TrimEnd());

    public void TagRevenueEvent(RevenueProperties revenueProperties) =>
        Add($"revenue {revenueProperties.ProductId} {Text(revenueProperties.Price)}/{Text(revenueProperties.LocalizedPrice)}");

    /// <summary>
    /// KeyOf belongs to EventTagger, so no second rule for joining category and name is kept here.
    /// </summary>
    public void TagEvent(EventCategory eventCategory, string? eventName) => TagEvent(EventTagger.KeyOf(eventCategory, eventName));

    public void TagEvent(EventCategory eventCategory, string? eventName, Properties properties) => TagEvent(EventTagger.KeyOf(eventCategory, eventName), properties);
}
