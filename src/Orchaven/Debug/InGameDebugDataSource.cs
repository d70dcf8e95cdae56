using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Debug;

/// <summary>The in-game debug switches the game reads; all off until the debug tools set them.</summary>
public sealed record InGameDebugConfiguration(bool IsRevealCorrectAnswerEnabled = false)
{
    public static InGameDebugConfiguration Off { get; } = new();
}

/// <summary>The debug switches; the answer reveal marks the right answer outside production builds.</summary>
public sealed class InGameDebugDataSource : DataSource<InGameDebugConfiguration>
{
    public override void Reset() => Set(InGameDebugConfiguration.Off);

    protected override ReactiveProperty<InGameDebugConfiguration> Initialize() => new(InGameDebugConfiguration.Off);
}
