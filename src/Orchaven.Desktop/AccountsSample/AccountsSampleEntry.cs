using Orchaven.App;
using Orchaven.Engine.Window;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.AccountsSample;

/// <summary>
/// <c>--accounts-sample</c>: the usual start-up runs against the services and, in place of the first screen, the
/// account widgets page opens. Its Back opens the first screen the start-up would have shown.
/// </summary>
public static class AccountsSampleEntry
{
    public static WindowHost OpenAccountsPageOnceStarted(this WindowHost host, DesktopOptions options)
    {
        if (!options.AccountsSample) return host;
        GameApplication.OverrideFirstScreen(host, root =>
            NavigatorModule.GetAdapter()
                .NavigateTo<AccountWidgetsPageView>(NavigationMode.ReplaceAsRoot, page => page.LeavePage = root.OpenUsualFirstScreen)
                .ContinueWith(t => host.Log.Exception(t.Exception!, "opening the account widgets page"), TaskContinuationOptions.OnlyOnFaulted));
        return host;
    }
}
