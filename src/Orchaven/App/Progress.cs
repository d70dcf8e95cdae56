namespace Orchaven.App;

/// <summary>The start-up progress: <see cref="Current"/> steps finished out of <see cref="Total"/>. Immutable: every change returns a new value.</summary>
public sealed class Progress
{
    /// <summary>No step added, none finished: where every sequence starts.</summary>
    public static readonly Progress Zero = new(0, 0);

    public Progress(int total, int current)
    {
        Total = total;
        Current = current;
    }

    public int Current { get; }

    public int Total { get; }

    /// <summary>The finished share out of 100; 0 while no step was added, so a loading bar never reads "not a number".</summary>
    public float Percentage => Total == 0 ? 0f : (float)Current / Total * 100f;

    /// <summary>One more step finished.</summary>
    public Progress Increment() => new(Total, Current + 1);

    /// <summary><paramref name="steps"/> more steps to do.</summary>
    public Progress IncrementTotalBy(int steps) => new(Total + steps, Current);

    /// <summary>The steps not yet finished become the whole count, none of them finished.</summary>
    public Progress ResetCurrent() => new(Total - Current, 0);

    public override string ToString() => Current + "/" + Total;
}
