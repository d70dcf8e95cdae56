using System.Reactive;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.Tasks;

/// <summary>What the task hub asks of the world camera.</summary>
public interface ITaskCamera
{
    IObservable<Unit> LookAtAsync(string placeId, float duration);

    IObservable<Unit> SetCameraSizeAsync(float size, float duration);
}

/// <summary>What the task hub asks of the shelter hub.</summary>
public interface ITaskShelter
{
    void SetLastInteraction(string targetId);
}

/// <summary>The views the task hub opens and closes; each navigation starts at once and is not waited for.</summary>
public interface ITaskNavigation
{
    bool HasOverlay { get; }

    int StackDepth { get; }

    /// <summary>The navigation name of the view on top (its short type name when the table names it otherwise), or empty with none.</summary>
    string TopmostView { get; }

    void GoBack();

    void ShowOverlay(string viewName);

    void GoTo(string viewName);

    void DismissOverlay();
}

/// <summary>The task hub's navigation through the shared adapter.</summary>
public sealed class AdapterTaskNavigation : ITaskNavigation
{
    private static NavigationAdapter Adapter => NavigatorModule.GetAdapter();

    public bool HasOverlay => Adapter.HasOverlay;

    public int StackDepth => Adapter.GetViews().Count;

    public string TopmostView
    {
        get
        {
            try
            {
                return NameOf(Adapter.CurrentView.GetType().Name);
            }
            catch (ViewHistoryEmptyException)
            {
                return "";
            }
        }
    }

    /// <summary>The navigation name of a view type: the popup of the speed-up is navigated to by a name its class does not carry.</summary>
    public static string NameOf(string typeName) =>
        ViewNames.All.FirstOrDefault(row => row.TypeName == typeName && row.Name != typeName) is { Name: { } name } ? name : typeName;

    public void GoBack() => Adapter.GoBack(false).Subscribe(_ => { }, Failed);

    public void ShowOverlay(string viewName) => Adapter.ShowOverlay(viewName).Subscribe(_ => { }, Failed);

    public void GoTo(string viewName) => Adapter.GoTo(viewName).Subscribe(_ => { }, Failed);

    public void DismissOverlay() => Adapter.DismissOverlay().Subscribe(_ => { }, Failed);

    private static void Failed(Exception error) => Log.Error("TaskTree", $"A task navigation failed: {error.Message}");
}

/// <summary>The conversation on screen, as the task hub starts it.</summary>
public interface ITaskConversations
{
    /// <summary>Starts the conversation of the id and stores it as the one on screen; completes once stored.</summary>
    IObservable<Unit> Start(string conversationId);
}
