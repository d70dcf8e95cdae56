namespace Orchaven.Framework.Events;

/// <summary>
/// A bus handler object: <see cref="Handle"/> subscribes to the events it handles and <see cref="IDisposable.Dispose"/>
/// ends those subscriptions. The application creates its handlers when the first remote configuration arrives and
/// disposes them when it quits or reloads.
/// </summary>
public interface IEventHandler : IDisposable
{
    void Handle();
}
