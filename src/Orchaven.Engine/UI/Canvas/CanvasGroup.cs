using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Controls a whole branch of an interface: its opacity (multiplied down the branch), whether its
/// selectables can be used, and whether its graphics stop pointer events. A group with
/// <see cref="IgnoreParentGroups"/> starts afresh instead of combining with the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IGroupAlphaTarget
{
    private float _alpha = 1;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    /// <summary>From 0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) return;
            var alpha = Math.Clamp(value, 0, 1);
            if (alpha == _alpha) return;
            _alpha = alpha;
            CanvasDrawCache.MarkAbove(this);
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; NotifySelectables(); } }
    }

    /// <summary>When false, pointer events pass through this branch to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; CanvasDrawCache.MarkAbove(this); NotifySelectables(); } }
    }

    protected override void OnEnable() => NotifySelectables();

    protected override void OnDisable() => NotifySelectables();

    private void NotifySelectables()
    {
        if (!Awoken || IsDestroyed) return;
        foreach (var selectable in GameObject.GetComponentsInChildren<Selectable>(includeInactive: true)) selectable.RefreshVisual();
    }

    /// <summary>
    /// What the groups on an object and above it give it: the product of their opacities and whether all
    /// of them allow interaction and block raycasts, up to and including the first that ignores its parents.
    /// </summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Inherited(Objects.GameObject? from)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var go = from; go is not null; go = go.Parent)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !UiObjects.IsOn(group)) continue;
                alpha *= group._alpha;
                interactable &= group._interactable;
                blocks &= group.BlocksRaycasts;
                if (group._ignoreParentGroups) return (alpha, interactable, blocks);
            }
        }
        return (alpha, interactable, blocks);
    }
}
