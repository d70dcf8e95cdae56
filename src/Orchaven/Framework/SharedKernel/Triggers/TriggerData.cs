using Orchaven.Framework.Session.Domain;

namespace Orchaven.Framework.SharedKernel.Triggers;

/// <summary>
/// The player's state at one moment, which the triggers read: the shared state every trigger may read, and the
/// states the features add for their own triggers (<see cref="State{T}"/>), each by its type.
/// </summary>
public sealed record TriggerData
{
    private IReadOnlyDictionary<Type, object> _states { get; init; }

    public TriggerData(
        ITriggerScreen navigatorState,
        ITutorialProgress tutorialState,
        IRemoteValues remoteConfiguration,
        ITriggerHistory triggersState,
        SessionState session,
        ITaskProgress userTaskTree,
        ICurrentLevel levelsCollection,
        ITriggerWallet playerResources,
        IReadOnlyDictionary<Type, object>? states = null)
    {
        NavigatorState = navigatorState;
        TutorialState = tutorialState;
        RemoteConfiguration = remoteConfiguration;
        TriggersState = triggersState;
        Session = session;
        UserTaskTree = userTaskTree;
        LevelsCollection = levelsCollection;
        PlayerResources = playerResources;
        _states = states ?? new Dictionary<Type, object>();
    }

    public ITriggerScreen NavigatorState { get; init; }
    public ITutorialProgress TutorialState { get; init; }
    public IRemoteValues RemoteConfiguration { get; init; }
    public ITriggerHistory TriggersState { get; init; }
    public SessionState Session { get; init; }
    public ITaskProgress UserTaskTree { get; init; }
    public ICurrentLevel LevelsCollection { get; init; }
    public ITriggerWallet PlayerResources { get; init; }

    /// <summary>The clouds between town and shelter, a state the application adds as <see cref="ICloudsCover"/>.</summary>
    public ICloudsCover CurrentCloudsTransition => State<ICloudsCover>();

    /// <summary>The state of type <typeparamref name="T"/> a feature added; throws naming the type when none did.</summary>
    public T State<T>() where T : notnull =>
        _states.TryGetValue(typeof(T), out var state) ? (T)state : throw new InvalidOperationException(
            $"No feature adds its {typeof(T).FullName} to the triggers' snapshot: the feature that owns it reads it for the coordinator in its Compose.");

    /// <summary>A copy in which <paramref name="state"/> is the state of type <typeparamref name="T"/>.</summary>
    public TriggerData With<T>(T state) where T : notnull =>
        this with { _states = new Dictionary<Type, object>(_states) { [typeof(T)] = state } };
}
