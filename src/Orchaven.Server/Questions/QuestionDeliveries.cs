using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Questions;

/// <summary>
/// Which questions each user was sent and in what order. A query prefers questions the user was never sent, then
/// those sent longest ago; within each group the order comes from the seeded random. The choice is made from a
/// read that takes no write lock (<see cref="HistoryOf"/>, <see cref="Pick"/>); only the short record of what was
/// sent (<see cref="Record"/>) goes into the request's transaction, so a large call never holds up other writers.
/// </summary>
internal sealed class QuestionDeliveries(Database database, RequestTransaction transaction, ServerRandom random)
{
    /// <summary>What the user was sent, by question id: the order of sending, larger for later.</summary>
    public Dictionary<int, long> HistoryOf(string accountId)
    {
        using var reading = RequestTransaction.Reading(database);
        return reading.Command("SELECT question_id, sequence FROM question_deliveries WHERE account_id = $account;")
            .With("$account", accountId)
            .All(row => (Id: (int)row.GetInt64(0), Sequence: row.GetInt64(1)))
            .ToDictionary(delivery => delivery.Id, delivery => delivery.Sequence);
    }

    /// <summary>
    /// Up to <paramref name="amount"/> of the candidates in the order above; <paramref name="history"/> takes them as
    /// sent last, so the next query of the same call prefers others.
    /// </summary>
    public List<BankQuestion> Pick(Dictionary<int, long> history, IEnumerable<BankQuestion> candidates, int amount)
    {
        var picked = candidates
            .Select(question => (Question: question, Sequence: history.GetValueOrDefault(question.Id, -1), Draw: random.NextDouble()))
            .OrderBy(candidate => candidate.Sequence)
            .ThenBy(candidate => candidate.Draw)
            .Take(amount)
            .Select(candidate => candidate.Question)
            .ToList();
        var next = history.Count == 0 ? 0 : history.Values.Max() + 1;
        foreach (var question in picked)
        {
            history[question.Id] = next++;
        }
        return picked;
    }

    /// <summary>Records the questions as sent now, in this order, after whatever the user was sent before.</summary>
    public void Record(string accountId, IEnumerable<BankQuestion> sent)
    {
        var next = transaction.Command("SELECT COALESCE(MAX(sequence) + 1, 0) FROM question_deliveries WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.GetInt64(0));
        foreach (var question in sent)
        {
            transaction.Command("""
                INSERT INTO question_deliveries (account_id, question_id, sequence) VALUES ($account, $question, $sequence)
                ON CONFLICT (account_id, question_id) DO UPDATE SET sequence = excluded.sequence;
                """)
                .With("$account", accountId)
                .With("$question", question.Id)
                .With("$sequence", next++)
                .Execute();
        }
    }
}
