/*
 * Runs two start-up steps of the application's command hub, the configured care needs and then the
 * bath task check, against two saved pets. The test syncs a configuration from local services,
 * builds the root and its contexts, saves the pets and marks the bath task completed, and only
 * then subscribes. The outcome is read from the care data source, the error events and the raw
 * preferences text.
 */
using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.App;

/// <summary>The start-up chain's care steps on the application's own hub, with the remote configuration of the local services.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PetCareStartUpTests : LocalPlatformTest, IDisposable
{
    public PetCareStartUpTests() => CompositionRoot.Register(Platform.Host);

    [Fact]
    public void With_the_bath_task_done_Jack_starts_without_a_need_and_the_other_pets_keep_theirs()
    {
        var user = Platform.ResumeOrCreateUser();
        var synchronised = Platform.Run(new RemoteConfigurationsService(PlatformServices.Instance, Platform.Store)
            .SyncConfigurations(user.Id, PlatformType.Android, "1.0", "AR", ""));
        var configuration = new RemoteConfiguration(synchronised.ToDictionary(entry => entry.Key, entry => entry.Value));
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<GameApplication>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        // Clear has to precede InitializeContexts, because the ErrorEvents resolved below must
        // still be registered.
        DependencyManager.Clear();
        root.InitializeContexts();
        var errors = new List<BaseError>();
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(errors.Add);
        new LocalPetCareRepository().Save(new PetCareCollection(
            [new PetCareState("Jack").SetNeedBy(() => CareKind.Wash), new PetCareState("Dog_01").SetNeedBy(() => CareKind.Feed)],
            new DateTime(2026, 1, 1, 9, 0, 0), TimeSpan.FromMinutes(7)));
        root.TaskTreeDataSource.Set(Tree(Task(BathJackOnCompletedTask.BathJackTaskId, 1, TreeTaskState.COMPLETED)));
        var commands = root.GameApplicationCommands;

        // Concat subscribes to the bath step only once the needs step has completed, so the bath
        // step works on care that is already loaded; the two steps together must emit two units.
        var steps = Platform.Run(System.Reactive.Linq.Observable.ToList(
            System.Reactive.Linq.Observable.Concat(commands.ListenToPetCareNeeds(configuration), commands.BathJackOnCompletedTask())));

        var care = Assert.IsType<PetCareCommands>(commands.PetCareCommands).petCareDataSource!.Get();
        Assert.Equal(2, steps.Count);
        Assert.Empty(errors);
        Assert.True(care.GetPetCareStateById("Jack").Value.IsWashed);
        Assert.Equal(CareKind.Feed, care.GetPetCareStateById("Dog_01").Value.ActiveNeed.Value);
        // The repository was saved with 7 minutes, so 2 shows that the steps replaced the stored
        // interval.
        Assert.Equal(TimeSpan.FromMinutes(2), care.NeedInterval);
        Assert.DoesNotContain("\"ActiveNeed\":\"Wash\"", LocalStorage.Preferences.GetString(LocalStorage.PREFIX + LocalPetCareRepository.StorageKey));
    }

    /// <summary>
    /// Being explicit, this leaves the plain name to the inherited Dispose, so the last call runs
    /// the base cleanup instead of recursing.
    /// </summary>
    void IDisposable.Dispose()
    {
        SingletonGlobalDisposables.Instance.Dispose();
        new PetCareDataSource().Reset();
        new Orchaven.Tasks.TaskTreeDataSource().Reset();
        Dispose();
    }
}
