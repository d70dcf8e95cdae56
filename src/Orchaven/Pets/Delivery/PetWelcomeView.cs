using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// A screen that welcomes a new pet: its thumbnail and a name field that starts with its name. Its one button, or
/// Enter, runs the screen's steps once at a time and then goes back to the shelter. The back key does nothing here:
/// the pet must be welcomed.
/// </summary>
public abstract class PetWelcomeView : View
{
    public const string ShelterView = "ShelterView";

    private readonly CompositeDisposable _bindings = new();
    private bool _welcoming;

    public InputField? nameInput { get; set; }

    public Image? thumbnail { get; set; }

    /// <summary>Starts the navigation to a screen by its name; the shared navigation adapter unless set.</summary>
    public Action<string> navigateTo { get; set; } = viewName => Navigation.Adapter.NavigatorModule.GetAdapter().GoTo(viewName);

    public override void OnNativeBack() { }

    /// <summary>The steps that welcome the pet named in <paramref name="input"/>; null when the screen is not wired.</summary>
    private protected abstract IObservable<Unit>? WelcomeSteps(InputField input);

    /// <summary>The thumbnail and the name the screen shows, followed while it is enabled.</summary>
    private protected abstract (IObservable<Sprite?> Thumbnail, IObservable<string> Name)? Shown();

    /// <summary>Further bindings of a screen, kept until it is disabled.</summary>
    private protected virtual IEnumerable<IDisposable> MoreBindings() => [];

    /// <summary>Runs the steps, unless they already run, then shows the shelter.</summary>
    private protected void Welcome()
    {
        if (_welcoming || nameInput is not { } input || WelcomeSteps(input) is not { } steps) return;
        _welcoming = true;
        steps.Finally(() => _welcoming = false).Subscribe(_ => { }, _ => { }, () => navigateTo(ShelterView));
    }

    protected override void OnEnable()
    {
        if (Shown() is not var (sprites, names)) return;
        _bindings.Add(sprites.Subscribe(sprite =>
        {
            if (thumbnail is not null) thumbnail.Sprite = sprite;
        }));
        foreach (var binding in MoreBindings()) _bindings.Add(binding);
        _bindings.Add(names.Subscribe(name => nameInput?.SetTextWithoutNotify(name)));
    }

    protected override void OnDisable() => _bindings.Clear();

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.Enter)) Welcome();
    }
}
