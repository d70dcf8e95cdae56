using Orchaven.Engine.Window;

namespace Orchaven.Engine.Tests.Window;

public class FreeingRoundsTests
{
    // Bytes freed frame by frame, and the frames (by index) at which memory is given back, with a threshold of 100.
    public static TheoryData<long[], int[]> Rounds => new()
    {
        { [0, 0, 0], [] },
        { [150, 0, 0], [1] },
        { [60, 60, 0, 0], [2] },
        { [60, 0, 60, 0, 0], [3] },
        { [150, 0, 150, 150, 0], [1, 4] },
        { [99, 0, 0], [] },
        { [0, 100, 0], [2] },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Memory_is_given_back_once_when_a_round_of_freeing_ends(long[] freedPerFrame, int[] expected)
    {
        var rounds = new FreeingRounds(100);
        var givenBack = freedPerFrame.Select((freed, frame) => (frame, ended: rounds.RoundEnded(freed))).Where(f => f.ended).Select(f => f.frame);
        Assert.Equal(expected, givenBack.ToArray());
    }
}
