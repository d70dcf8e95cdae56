using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Makes objects active while a boolean view-model field is true (or, with <see cref="InvertValue"/>,
/// while it is false). When enabled and configured it applies the current value at once, then every change
/// on the main thread, one dispatcher step after it was published. A value that is not a boolean changes
/// nothing.
/// </summary>
public sealed class BindableEnabler : SingleFieldBindable
{
    /// <summary>The object whose active state follows the field.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Further objects that follow it too; missing entries are skipped.</summary>
    public IReadOnlyList<GameObject?>? AdditionalTargets { get; set; }

    public bool InvertValue { get; set; }

    private protected override bool HasTarget => Target is not null;

    protected override void SetPropertyOnTarget(object value)
    {
        if (value is not bool enabled || IsDestroyed) return;
        try
        {
            SetTargetEnableState(enabled ^ InvertValue);
        }
        catch (Exception e)
        {
            Log.Error(Host, "BindableEnabler Error " + e.Message, GameObject);
        }
    }

    private void SetTargetEnableState(bool active)
    {
        Target!.SetActive(active);
        if (AdditionalTargets is null) return;
        foreach (var target in AdditionalTargets) target?.SetActive(active);
    }
}
