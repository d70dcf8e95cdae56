using Orchaven.Server.Hosting;

namespace Orchaven.Server.PickAPrize;

/// <summary>
/// What a stage holds once the player reaches it, drawn from the seeded random source and fixed from then on:
/// whether its pick wins, the reward it gives (by weight), and other entries of its table for the losing cards.
/// </summary>
internal static class PickAPrizeDraws
{
    public static StoredGame Reach(StoredGame game, int stageId, StageConfiguration stage, ServerRandom random)
    {
        var isWinner = random.Next(0, 100) < stage.WinChance;
        var won = Weighted(stage.Prizes, random);
        var others = Enumerable.Range(0, stage.Prizes.Count).Where(index => index != won).ToList();
        var shown = new List<Prize>();
        for (var count = 0; count < stage.OtherRewards; count++)
        {
            var pick = random.Next(0, others.Count);
            shown.Add(PrizeOf(stage.Prizes[others[pick]]));
            others.RemoveAt(pick);
        }
        return game with { StageId = stageId, IsWinner = isWinner, Obtainable = PrizeOf(stage.Prizes[won]), Unobtainable = shown };
    }

    private static int Weighted(IReadOnlyList<PrizeEntry> prizes, ServerRandom random)
    {
        var draw = random.Next(0, prizes.Sum(prize => prize.Weight));
        for (var index = 0; index < prizes.Count; index++)
        {
            draw -= prizes[index].Weight;
            if (draw < 0) return index;
        }
        throw new InvalidOperationException("A prize table without weight was drawn from.");
    }

    private static Prize PrizeOf(PrizeEntry entry) => new(entry.Type, entry.Amount);
}
