using System.Reactive.Disposables;

namespace Orchaven.Framework.Features;

/// <summary>
/// The prompts that open by themselves outside the navigator (the engagement service's message): each holds the
/// triggered-events coordinator's checks from the moment it is announced until it has closed, or until it is known
/// that nothing shows, so no other prompt opens beside it. Main thread only.
/// </summary>
public sealed class PromptHolds
{
    private int _count;

    /// <summary>Whether some prompt holds the checks now.</summary>
    public bool Any => _count > 0;

    /// <summary>A prompt is on its way or showing until the returned hold is disposed (once; again changes nothing).</summary>
    public IDisposable Hold()
    {
        _count++;
        return Disposable.Create(() => _count--);
    }
}
