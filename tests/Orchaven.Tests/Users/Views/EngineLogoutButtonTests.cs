/*
 * Checks the logout button's handling of repeated clicks, success and failure, together with the
 * stored analytics properties that a logout clears. The constructor makes a real preferences store
 * the current local storage, registers the clearing action and puts in a bundle that can
 * disappear. Tests load a logout sequence, click, let test time and the host move on, then read
 * what the button told its subscribers.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Analytics.Properties;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users.UI;
using Orchaven.Users.Domain;
using Orchaven.Users.Views;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users.Views;

public sealed class EngineLogoutButtonTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });
    private readonly EngineLogoutButton _button;
    private readonly List<string> _told = [];

    public EngineLogoutButtonTests()
    {
        TaggedLog.SetLogger(Log);
        _stage = new WidgetStage();
        LocalStorage.Use(_store);
        EngineLogoutButton.ClearOnLogout(_stage.Host, Orchaven.Analytics.AnalyticsFeature.ClearUserEventProperties);
        _store.SetString(UserEventsPropertiesRepository.BundleKey, "{}");
        var root = Orchaven.Engine.UI.UiFactory.CreateRect(_stage.Canvas, "Logout").GameObject;
        _button = root.AddComponent<EngineLogoutButton>();
        _button.btnLogout = Orchaven.Engine.UI.UiFactory.CreateButton(root, "Button", "Log out");
        // The store is read at the moment of telling, so the recorded text shows whether the
        // clearing came first: "False" means the properties were already gone.
        _button.OnLogout.Subscribe(_ => _told.Add("logged out, properties kept: " + _store.HasKey(UserEventsPropertiesRepository.BundleKey)));
        _button.OnLogoutError.Subscribe(error => _told.Add("error " + error.Message));
    }

    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Only_the_first_click_logs_out_and_the_properties_are_cleared_before_it_is_told()
    {
        var calls = 0;
        // The subject holds the logout open until the test sends a user, which leaves room for a
        // click in between.
        var result = new Subject<User>();
        // The counter stands inside Defer, so it counts subscriptions, which are the logouts
        // really started.
        _button.Load(() => Observable.Defer(() =>
        {
            calls++;
            return result.Take(1);
        }));

        _button.btnLogout!.OnClick.Invoke();
        _button.btnLogout.OnClick.Invoke();
        result.OnNext(SampleUsers.Guest());
        // Results are delivered through scheduled work, so test time has to advance and the host
        // has to step before anything is told.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        _stage.Host.Step();
        // The second click fell into the pending logout; this one comes after its success and must
        // not start another either.
        _button.btnLogout.OnClick.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(["logged out, properties kept: False"], _told);
    }

    [Fact]
    public void A_failed_logout_is_told_and_keeps_the_properties()
    {
        _button.Load(() => Observable.Throw<User>(new InvalidOperationException("offline")));

        _button.btnLogout!.OnClick.Invoke();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        _stage.Host.Step();

        Assert.Equal(["error offline"], _told);
        // The clearing hangs on success, so the bundle from the constructor is still there.
        Assert.True(_store.HasKey(UserEventsPropertiesRepository.BundleKey));
    }
}
