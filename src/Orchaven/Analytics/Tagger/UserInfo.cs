
namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// The analytics user: an id and a bag of user properties. Every change raises <see cref="OnUserInfoUpdated"/> once, with
/// the whole user, also when nothing actually changed. The updates replace the bag, so a bag handed out earlier stays as it
/// was, except after <see cref="CleanProperty"/>, which removes in place.
/// </summary>
public sealed class UserInfo
{
    private UserUpdateEvent? _onUserInfoUpdated;

    public string? Id { get; private set; }

    public Properties Properties { get; private set; } = new();

    /// <summary>Subscribing and unsubscribing are safe from any thread.</summary>
    public event UserUpdateEvent OnUserInfoUpdated
    {
        add => Swap(current => (UserUpdateEvent?)Delegate.Combine(current, value));
        remove => Swap(current => (UserUpdateEvent?)Delegate.Remove(current, value));
    }

    /// <summary>The handlers, in subscription order.</summary>
    internal IReadOnlyList<UserUpdateEvent> Handlers =>
        Volatile.Read(ref _onUserInfoUpdated)?.GetInvocationList().Cast<UserUpdateEvent>().ToArray() ?? [];

    public void SetUserId(string? id)
    {
        Id = id;
        Raise();
    }

    public void UpdateProperty(string key, object? value)
    {
        Properties = Properties.Merge([new KeyValuePair<string, object?>(key, value)]);
        Raise();
    }

    public void UpdateProperties(Properties properties)
    {
        Properties = Properties.Merge(properties);
        Raise();
    }

    public void CleanProperty(string key)
    {
        Properties.Remove(key);
        Raise();
    }

    public void CleanProperties()
    {
        Properties = new Properties();
        Raise();
    }

    public void CleanUser()
    {
        Id = null;
        Properties = new Properties();
        Raise();
    }

    public bool ContainsProperty(string key) => Properties.ContainsKey(key);

    /// <summary>What raising does: each handler on its own, so one that throws does not keep the others from the change.</summary>
    internal Action<UserUpdateEvent, UserInfo> Notify { get; set; } = (handler, user) => handler(user);

    private void Raise()
    {
        foreach (var handler in Handlers) Notify(handler, this);
    }

    private void Swap(Func<UserUpdateEvent?, UserUpdateEvent?> change)
    {
        while (true)
        {
            var current = Volatile.Read(ref _onUserInfoUpdated);
            if (Interlocked.CompareExchange(ref _onUserInfoUpdated, change(current), current) == current) return;
        }
    }
}
