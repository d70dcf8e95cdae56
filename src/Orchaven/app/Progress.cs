namespace Orchaven.App;

/// <summary>The start-up progress: <see cref="Current"/> steps finished out of <see cref="Total"/>. Immutable.</summary>
public sealed class Progress
{
    public static readonly Progress Zero = new(0, 0);

    public Progress(int total, int current)
    {
        Total = total;
        Current = current;
    }

    public int Current { get; }

    public int Total { get; }
}
