using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Player.Domain;

namespace Orchaven.Shelter.Player.Delivery;

/// <summary>The player name's hub: the start-up load, and the name screen's submit, which keeps the name on the device.</summary>
public class PlayerCustomizationCommands : DataAsset
{
    static PlayerCustomizationCommands()
    {
        CommandOperations.Register<PlayerCustomizationCommands>(nameof(Load), hub => hub.Load());
        CommandOperations.Register<PlayerCustomizationCommands, GameObject>(nameof(SetPlayerName), (hub, input) => CommandOperations.Fired(() => hub.SetPlayerName(input)));
    }

    public PlayerCustomizationDataSource playerCustomizationDataSource = null!;

    /// <summary>The stored name into the data source; the empty name when none is stored.</summary>
    public virtual IObservable<Unit> Load() => LoadPlayerCustomizationCommand.Execute(playerCustomizationDataSource);

    /// <summary>Sets the name typed in the text field of <paramref name="input"/>.</summary>
    public void SetPlayerName(GameObject input)
    {
        if (input.GetComponentInChildren<InputField>() is not { } field) return;
        SetPlayerName(field.Text);
    }

    public void SetPlayerName(string name) =>
        SetPlayerNameCommand.Execute(playerCustomizationDataSource, name)
            .Subscribe(_ => { }, error => Log.Error("PlayerCustomization", "The player's name could not be kept: " + error.Message));
}

public static class LoadPlayerCustomizationCommand
{
    public static IObservable<Unit> Execute(PlayerCustomizationDataSource dataSource) =>
        Command.Run<LoadPlayerCustomization, CustomizedPlayer>(dataSource, (load, _) => load.Execute(), Command.ReportedElsewhere).Take(1);
}

public static class SetPlayerNameCommand
{
    public static IObservable<Unit> Execute(PlayerCustomizationDataSource dataSource, string name) =>
        Command.Run<SetPlayerName, CustomizedPlayer>(dataSource, (set, player) => set.Execute(player, name), Command.ReportedElsewhere).Take(1);
}
