using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Levels.Domain;

/// <summary>The level path and the player's current level on the progress service.</summary>
public interface LevelsRepository
{
    /// <summary>The whole path; its current level is not set yet.</summary>
    IObservable<LevelsCollection> GetAll();

    /// <summary>The stored current level; none while the service stores none.</summary>
    IObservable<Maybe<int>> GetCurrent();

    /// <summary>Completes once the level is stored; fails, and stores nothing later, when the service still fails after its tries.</summary>
    IObservable<Unit> SaveCurrent(int level);

    /// <summary>
    /// Queues the level to be stored, kept on the device until the service takes it: it goes out even when nobody
    /// subscribes, and a failure is reported once and sent again later. Emits once the level is stored.
    /// </summary>
    IObservable<Unit> QueueCurrent(int level);
}
