using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Questions;

/// <summary>
/// Which questions each user was sent and in what order. A query prefers questions
/// the user was never sent, then those sent longest ago; within each group the order comes from the seeded random.
/// </summary>
internal sealed class QuestionDeliveries(RequestTransaction transaction, ServerRandom random)
{
    /// <summary>Up to <paramref name="amount"/> of the candidates in the order above, recorded as sent now.</summary>
    public List<BankQuestion> Pick(string accountId, IEnumerable<BankQuestion> candidates, int amount)
    {
        var sent = transaction.Command("SELECT question_id, sequence FROM question_deliveries WHERE account_id = $account;")
            .With("$account", accountId)
            .All(row => (Id: (int)row.GetInt64(0), Sequence: row.GetInt64(1)))
            .ToDictionary(delivery => delivery.Id, delivery => delivery.Sequence);
        var picked = candidates
            .Select(question => (Question: question, Sequence: sent.GetValueOrDefault(question.Id, -1), Draw: random.NextDouble()))
            .OrderBy(candidate => candidate.Sequence)
            .ThenBy(candidate => candidate.Draw)
            .Take(amount)
            .Select(candidate => candidate.Question)
            .ToList();
        var next = sent.Count == 0 ? 0 : sent.Values.Max() + 1;
        foreach (var question in picked)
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
        return picked;
    }
}
