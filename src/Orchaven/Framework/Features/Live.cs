namespace Orchaven.Framework.Features;

/// <summary>
/// What the running application holds of <typeparamref name="T"/>, read when it is needed: none before the
/// application root is wired on the host, and none once that root is gone. The root provides one on the game's
/// scope for each thing of its own a feature's screens read; a screen built without a root (a sample) finds none.
/// </summary>
public sealed record Live<T>(Func<T?> Current) where T : class;
