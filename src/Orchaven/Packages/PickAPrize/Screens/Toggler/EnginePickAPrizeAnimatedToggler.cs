using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Utilities.Rx;
using EngineAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Packages.PickAPrize.Screens.Toggler;

/// <summary>
/// One part of the screen, shown with its "Enabled" clip and hidden after its "Disabled" clip. Without an animation
/// root it logs the fault and shows and hides its object at once.
/// </summary>
public sealed class EnginePickAPrizeAnimatedToggler : Behaviour
{
    public const string EnabledState = "Enabled";
    public const string DisabledState = "Disabled";

    private readonly Disposer _pending = Disposer.Create();
    private EngineAnimation? _animation;

    public AnimationClip? EnabledClip { get; set; } = FadeClip(EnabledState, from: 0, to: 1, fromScale: 0.92f, toScale: 1);

    public AnimationClip? DisabledClip { get; set; } = FadeClip(DisabledState, from: 1, to: 0, fromScale: 1, toScale: 0.92f);

    public GameObject? animationRoot { get; set; }

    /// <summary>Shows the part (its enable plays "Enabled"), or plays "Disabled" and then hides it.</summary>
    public void SetActive(bool isEnabled)
    {
        if (isEnabled)
        {
            GameObject.SetActive(true);
            return;
        }
        if (_animation is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var wait = _animation.Play(DisabledState) && DisabledClip is { } clip ? TimeSpan.FromSeconds(clip.Length) : TimeSpan.Zero;
        _pending.Add(Observable.Timer(wait, EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            GameObject.SetActive(false);
            _pending.Dispose();
        }));
    }

    /// <summary>A fade of the root's group alpha with a short scale, over a quarter of a second.</summary>
    public static AnimationClip FadeClip(string name, float from, float to, float fromScale, float toScale) =>
        new AnimationClip(name, 0.25f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.EaseInOut(0, from, 0.25f, to))
            .SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0, fromScale, 0.25f, toScale))
            .SetCurve(AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0, fromScale, 0.25f, toScale));

    protected override void Awake()
    {
        if (animationRoot is null)
        {
            Log.Error(Host, "Object " + Name + "has no AnimationRoot assingned. This is not allowed. Aborting.");
            return;
        }
        _animation = animationRoot.GetComponent<EngineAnimation>() ?? animationRoot.AddComponent<EngineAnimation>();
        _animation.PlayAutomatically = false;
        if (EnabledClip is { } enabled) _animation.AddClip(enabled, EnabledState);
        if (DisabledClip is { } disabled) _animation.AddClip(disabled, DisabledState);
    }

    protected override void OnEnable() => _animation?.Play(EnabledState);

    protected override void OnDestroy() => _pending.Dispose();
}
