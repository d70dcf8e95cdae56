using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Errors;

namespace Orchaven.Shelter.Customization.Delivery;

/// <summary>
/// The older fix-room hub, kept so the scenes and sequences that still name its operations find them: each does
/// nothing and the stream forms complete at once.
/// </summary>
public sealed class FixRoomCommands : DataAsset
{
    static FixRoomCommands()
    {
        CommandOperations.Register<FixRoomCommands>(nameof(Load), hub => hub.Load());
        CommandOperations.Register<FixRoomCommands>(nameof(ChooseStyle0Async), hub => hub.ChooseStyle0Async());
        CommandOperations.Register<FixRoomCommands>(nameof(SaveFixRoomAsync), hub => hub.SaveFixRoomAsync());
        CommandOperations.Register<FixRoomCommands, GameObject>(nameof(BuyCurrentStyle), (hub, carrier) => hub.BuyCurrentStyle(carrier));
    }

    public IObservable<Unit> Load() => Observable.Return(Unit.Default);

    public IObservable<Unit> ChooseStyle0Async() => Observable.Return(Unit.Default);

    public IObservable<Unit> SaveFixRoomAsync() => Observable.Return(Unit.Default);

    public IObservable<Unit> BuyCurrentStyle(GameObject? carrier) => Observable.Return(Unit.Default);

    public void SaveFixRoom()
    {
    }

    public void MarkPlaceAnimationAsShown()
    {
    }
}

/// <summary>The older hub's style-unlock error; nothing raises it any more.</summary>
public sealed class UnlockStyleCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "unlock_style_command";
}
