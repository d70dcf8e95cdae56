namespace Orchaven.Framework.Look;

/// <summary>What a button does, which sets its colour: the main action, another choice, or a step that cannot be undone.</summary>
public enum ButtonKind
{
    Primary,
    Secondary,
    Danger,
}
