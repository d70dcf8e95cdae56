namespace Orchaven.Framework.Binding;

/// <summary>Sets the animator trigger that each non-empty text of the field names, while the animator's own object is active.</summary>
public sealed class BindableAnimatorTrigger : BindableAnimatorBase
{
    protected override void SetPropertyOnTarget(object value)
    {
        if (value is string trigger && CanSetTrigger(trigger)) Target!.SetTrigger(trigger);
    }

    private bool CanSetTrigger(string trigger) => trigger.Length > 0 && Target!.GameObject.ActiveSelf;
}
