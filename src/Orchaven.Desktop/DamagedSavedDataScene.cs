using System.Numerics;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Desktop;

/// <summary>
/// What the window shows, over the start-up screen, when the saved data cannot be opened (the local services' data,
/// or the player saved on this device): what went wrong, the fault's own line, and the offer to set the data aside and
/// start afresh (what <c>--set-aside-damaged</c> does), saying what is kept and, for a lost player, how to get a
/// signed-in account back. A player who starts the game from a shortcut sees no console.
/// </summary>
public static class DamagedSavedDataScene
{
    public const string Name = "DamagedSavedData";
    public const string StartAnewButton = "StartAnew";
    public const string QuitButton = "Quit";

    /// <summary>The start of the log line that says why the scene is shown.</summary>
    public const string LogLine = "The saved data cannot be used as it is; the player is asked what to do: ";

    /// <summary>The texts of a damaged database, then of a lost provider key: title, message, offer, button.</summary>
    public static readonly string[] DamagedKeys = ["damaged_data_title", "damaged_data_message", "damaged_data_offer", "damaged_data_start_anew"];
    public static readonly string[] LostKeyKeys = ["lost_key_title", "lost_key_message", "lost_key_offer", "lost_key_start_anew"];

    /// <summary>The texts of a lost store key: nothing of the player's is lost, and going on signs the waiting purchases again.</summary>
    public static readonly string[] LostStoreKeyKeys = ["lost_store_key_title", "lost_store_key_message", "lost_store_key_offer", "lost_store_key_go_on"];

    /// <summary>The texts of a saved player that cannot be read: what is lost, and how signing in brings an account back.</summary>
    public static readonly string[] LostPlayerKeys = ["lost_player_title", "lost_player_message", "lost_player_offer", "lost_player_start_anew"];

    /// <summary>Loads the scene for <paramref name="fault"/>; its first button calls <paramref name="startAnew"/>, the other ends the program.</summary>
    public static void Show(GameHost host, StartupFault fault, Action startAnew)
    {
        host.Log.Error($"{LogLine}{StartupFaults.OneLine(fault)}");
        host.Scenes.Register(Name, scene => Build(scene, fault, startAnew));
        host.Scenes.LoadScene(Name);
    }

    private static void Build(Scene scene, StartupFault fault, Action startAnew)
    {
        var keys = fault switch
        {
            LostProviderKey => LostKeyKeys,
            LostStoreKey => LostStoreKeyKeys,
            LostSavedPlayer => LostPlayerKeys,
            _ => DamagedKeys,
        };
        ShellLayouts.StartUpScreen(scene, Name);
        var canvas = UiFactory.CreateCanvas(scene.Host, Name + " Popup", LoadingViewLayout.ReferenceResolution, sortingOrder: 10, scene: scene).FitWhole();
        var shade = UiFactory.CreateImage(canvas.GameObject, "Dimming", Palette.Backdrop);
        shade.RectTransform.Stretch();
        // Each piece is placed by its top edge, the buttons by their bottom edges.
        var panel = ThemedUi.Popup(canvas.GameObject, "Popup", new Vector2(900, 1320)).GameObject;
        var face = ThemedUi.Picture(panel, "Face", ArtAddresses.Character("Jack"));
        face.PreserveAspect = true;
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(200, 200));
        ShellLayouts.LocalizedTitle(panel, "Title", keys[0])
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(780, 130));
        ShellLayouts.Localized(panel, "Message", keys[1], TypeScale.Body, Palette.InkSoft)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(760, 150));
        ShellLayouts.Localized(panel, "Offer", keys[2], TypeScale.Body, Palette.InkSoft)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -580), new Vector2(760, 255));
        ThemedUi.Text(panel, "Detail", Detail(fault), TypeScale.Caption, Palette.InkSoft)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -845), new Vector2(760, 140));
        var startAnewButton = ShellLayouts.LocalizedButton(panel, StartAnewButton, keys[3]);
        startAnewButton.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(620, 140));
        var quit = ShellLayouts.LocalizedButton(panel, QuitButton, ErrorView.QuitKey, ButtonKind.Secondary);
        quit.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(620, 120));
        var chosen = false;
        startAnewButton.OnClick.AddListener(() =>
        {
            if (chosen) return;
            chosen = true;
            startAnew();
        });
        quit.OnClick.AddListener(() => scene.Host.Application.Quit());
    }

    /// <summary>The file and what is wrong with it, for whoever looks into it; the button stands for the console's flag.</summary>
    public static string Detail(StartupFault fault) => fault switch
    {
        DamagedDatabase damaged => $"{damaged.FilePath} {damaged.Fault}.",
        LostProviderKey lost => $"{lost.KeyPath}: missing, {lost.Identities} sign-in(s) depend on it.",
        LostStoreKey store => $"{store.KeyPath}: missing, {store.Unconfirmed} unconfirmed order(s) were signed with it.",
        LostSavedPlayer player => player.Problem + ".",
        ServicesFolderIsAFile file => $"{file.FolderPath} is a file, not the services' folder.",
        _ => StartupFaults.OneLine(fault),
    };
}
