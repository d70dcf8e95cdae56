namespace Orchaven.Framework.Binding;

/// <summary>Sets the animator's boolean parameter <see cref="ParameterName"/> to each boolean of the field, while the animator's own object is active.</summary>
public sealed class BindableAnimatorBoolean : BindableAnimatorBase
{
    public string ParameterName { get; set; } = "";

    protected override void SetPropertyOnTarget(object value)
    {
        if (value is bool on && Target!.GameObject.ActiveSelf) Target.SetBool(ParameterName, on);
    }
}
