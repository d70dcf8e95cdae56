using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Framework.Debug;

/// <summary>The in-game debug switches the game reads; all off until the debug tools set them.</summary>
public sealed record DebugConfiguration(bool IsRevealCorrectAnswerEnabled = false)
{
    public static DebugConfiguration Empty { get; } = new();

    /// <summary>The same switches with the answer reveal flipped.</summary>
    public DebugConfiguration ToggleRevealCorrectAnswer() => this with { IsRevealCorrectAnswerEnabled = !IsRevealCorrectAnswerEnabled };
}

/// <summary>The debug switches; the answer reveal marks the right answer outside production builds.</summary>
public sealed class InGameDebugDataSource : DataSource<DebugConfiguration>
{
    public override void Reset() => Set(DebugConfiguration.Empty);

    protected override ReactiveProperty<DebugConfiguration> Initialize() => new(DebugConfiguration.Empty);
}
