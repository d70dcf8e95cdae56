using System.Reactive.Disposables;

namespace Orchaven.Framework.Disposables;

/// <summary>
/// The subscriptions that live as long as the application: a collection of disposables that is released
/// as a whole when the application quits or reloads.
/// </summary>
public interface GlobalDisposables : ICollection<IDisposable>, ICancelable;
