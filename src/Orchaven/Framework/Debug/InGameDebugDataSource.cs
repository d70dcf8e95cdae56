using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Framework.Debug;

/// <summary>The in-game debug switches the game reads; all off until the debug tools set them.</summary>
public sealed record InGameDebugConfiguration(bool IsRevealCorrectAnswerEnabled = false)
{
    public static InGameDebugConfiguration Off { get; } = new();

    /// <summary>The same switches with the answer reveal flipped.</summary>
    public InGameDebugConfiguration ToggleRevealCorrectAnswer() => this with { IsRevealCorrectAnswerEnabled = !IsRevealCorrectAnswerEnabled };
}

/// <summary>The debug switches; the answer reveal marks the right answer outside production builds.</summary>
public sealed class InGameDebugDataSource : DataSource<InGameDebugConfiguration>
{
    public override void Reset() => Set(InGameDebugConfiguration.Off);

    protected override ReactiveProperty<InGameDebugConfiguration> Initialize() => new(InGameDebugConfiguration.Off);
}
