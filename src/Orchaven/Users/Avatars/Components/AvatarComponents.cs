using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Users.Avatars.Pictures;
using AvatarPicture = Orchaven.Users.Avatars.Pictures.Avatar;

namespace Orchaven.Users.Avatars.Components;

public interface IAvatarView
{
    void SetAvatar(AvatarPicture avatar);
}

/// <summary>Hands each avatar of its requests to the view; unloading drops the requests still running.</summary>
public sealed class AvatarViewPresenter(IAvatarView view, AvatarService avatarService)
{
    private readonly CompositeDisposable _subscriptions = new();

    public void OnRequestAvatar(string? pictureUrl, string fallbackId) =>
        _subscriptions.Add(avatarService.Get(pictureUrl, fallbackId).Subscribe(view.SetAvatar, _ => { }));

    public void Unload() => _subscriptions.Clear();

    public void DisposeSubscriptions() => _subscriptions.Clear();
}

public static class EngineAvatarProvider
{
    public static AvatarViewPresenter Presenter(IAvatarView avatar, Engine.Hosting.GameHost host) => new(avatar, AvatarServiceProvider.Get(host));
}

/// <summary>The game's avatar picture; a click on it is published.</summary>
public sealed class Avatar : Behaviour, IAvatarView, IPointerClickHandler
{
    private readonly Subject<Unit> _clicks = new();
    private AvatarViewPresenter? _presenter;

    public Image? imgAvatar { get; set; }

    /// <summary>Makes the presenter; the shared avatar service's unless a test gives another.</summary>
    public Func<IAvatarView, AvatarViewPresenter>? PresenterFactory { get; set; }

    public IObservable<Unit> GetOnClickAsObservable() => _clicks;

    public void Load(string? pictureUrl, string fallbackId)
    {
        _presenter?.Unload();
        _presenter = PresenterFactory?.Invoke(this) ?? EngineAvatarProvider.Presenter(this, Host);
        _presenter.OnRequestAvatar(pictureUrl, fallbackId);
    }

    /// <summary>Shows the avatar's picture as a whole-picture sprite, when the component has its image.</summary>
    public void SetAvatar(AvatarPicture avatar)
    {
        if (imgAvatar is not null) imgAvatar.Sprite = SpriteUtilities.CreateSpriteFrom(avatar.Picture);
    }

    public void UnLoad() => _presenter?.Unload();

    public void OnPointerClick(PointerEventData eventData) => _clicks.OnNext(Unit.Default);
}

/// <summary>The game's avatar with the player's name.</summary>
public sealed class AvatarWithName : Behaviour
{
    public Avatar? avatar { get; set; }

    public Text? txtUserName { get; set; }

    public void Load(string userId, string? userName, string? pictureUrl)
    {
        avatar?.Load(pictureUrl, userId);
        if (txtUserName is not null) txtUserName.Value = userName ?? "";
    }
}

/// <summary>A friend's avatar with name, as a button. Its click and ran-out-of-lives streams are published by no one yet.</summary>
public sealed class FriendAvatarWithNameClickable : Behaviour
{
    private readonly Subject<Unit> _clicks = new();
    private readonly Subject<Unit> _ranOutOfLives = new();

    public AvatarWithNameButtonView? avatarWithName { get; set; }

    public void Load(string? userName, string userId, string? pictureUrl) => avatarWithName?.Load(pictureUrl, userId, userName);

    public IObservable<Unit> OnClickAsObservable() => _clicks;

    public IObservable<Unit> OnRunOutOfLives() => _ranOutOfLives;
}

/// <summary>A friend's avatar with name on a toggle of a group; each selection is published.</summary>
public sealed class FriendAvatarWithNameToggle : Behaviour
{
    private readonly Subject<Unit> _selected = new();
    private IDisposable? _selection;

    public AvatarWithNameButtonView? avatarWithName { get; set; }

    public Toggle? toggle { get; set; }

    public string UserName { get; private set; } = "";

    public IObservable<Unit> OnSelectedAsObservable() => _selected;

    public void Load(string userId, string? userName, string? pictureUrl, ToggleGroup? group)
    {
        UserName = userName ?? "";
        if (toggle is not null)
        {
            toggle.Group = group;
            _selection?.Dispose();
            _selection = toggle.OnValueChanged.AsObservable().Where(on => on).Subscribe(_ => _selected.OnNext(Unit.Default));
        }
        avatarWithName?.Load(pictureUrl, userId, userName);
    }

    public void Select()
    {
        if (toggle is not null) toggle.IsOn = true;
    }

    protected override void OnDestroy() => _selection?.Dispose();
}
