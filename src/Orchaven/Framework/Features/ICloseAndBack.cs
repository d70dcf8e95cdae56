namespace Orchaven.Framework.Features;

/// <summary>
/// Whether a view may be closed by its back key or close control now. The tutorial answers it, so views that the
/// tutorial holds open ask it without knowing the tutorial; with no answerer, closing is always allowed.
/// </summary>
public interface ICloseAndBack
{
    bool AllowCloseAndBack();
}

/// <summary>The rule when no feature holds views open: every close is allowed.</summary>
public sealed class AlwaysCloseAndBack : ICloseAndBack
{
    public static readonly AlwaysCloseAndBack Instance = new();

    public bool AllowCloseAndBack() => true;
}
