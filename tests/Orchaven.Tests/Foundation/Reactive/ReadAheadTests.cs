/*
 * Exercises ReadAhead, which starts a read before anyone needs it and hands its result to the ask
 * that comes later. Start and Then begin or queue a read, Peek watches it without using it up, and
 * Take consumes it or falls back to the read passed in. Reads are faked by subjects kept in order
 * of subscription, so a test answers request n through _requests[n]. The number of requests shows
 * whether an ask reused a read or sent a new one, and _open shows which were left running.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class ReadAheadTests
{
    private readonly ReadAhead<int> _ahead = new();
    private readonly List<Subject<int>> _requests = [];
    private int _open;

    // Each subscription is one request, open until it ends or is left.
    private IObservable<int> Read() => Observable.Defer(() =>
    {
        var request = new Subject<int>();
        _requests.Add(request);
        _open++;
        // Take(1) turns one OnNext into value and completion, so tests need not complete the
        // subject. Finally runs on completion, on error and on disposal, which keeps _open right
        // however the read ends.
        return request.Take(1).Finally(() => _open--);
    });

    private static List<string> Outcomes(IObservable<int> read)
    {
        // The list is returned while the subscription is still live, so it goes on filling when a
        // request is answered later. Callers may take it first and answer afterwards.
        var outcomes = new List<string>();
        read.Subscribe(value => outcomes.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture)), error => outcomes.Add(error.Message), () => outcomes.Add("end"));
        return outcomes;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_ask_takes_the_started_read_whether_it_answered_yet_or_not_and_the_next_ask_reads_afresh(bool answeredFirst)
    {
        _ahead.Start(Read());
        if (answeredFirst) _requests[0].OnNext(7);

        var first = Outcomes(_ahead.Take(Read()));
        if (!answeredFirst) _requests[0].OnNext(7);
        // This second ask opens request 1, which is never answered; it is the one still counted in
        // _open.
        Outcomes(_ahead.Take(Read()));

        Assert.Equal(["7", "end"], first);
        Assert.Equal(2, _requests.Count);
        Assert.Equal(1, _open);
    }

    [Fact]
    public void A_peek_sees_the_started_read_of_its_key_answer_and_leaves_it_to_the_ask()
    {
        // With nothing started, a peek completes without a value instead of waiting or reading.
        Assert.Equal(["end"], Outcomes(_ahead.Peek()));
        _ahead.Start(Read(), key: "a");

        var peeked = Outcomes(_ahead.Peek("a"));
        var otherKey = Outcomes(_ahead.Peek("b"));
        Assert.Empty(peeked);
        // One answer serves both: the peek already listening and the ask that follows, without a
        // second request.
        _requests[0].OnNext(7);
        var asked = Outcomes(_ahead.Take(Read(), "a"));

        Assert.Equal(["7", "end"], peeked);
        Assert.Equal(["end"], otherKey);
        Assert.Equal(["7", "end"], asked);
        Assert.Single(_requests);
    }

    [Fact]
    public void A_started_read_that_fails_fails_the_ask_with_its_error_and_only_that_ask()
    {
        _ahead.Start(Read());
        _requests[0].OnError(new InvalidOperationException("refused"));

        var first = Outcomes(_ahead.Take(Read()));
        var second = Outcomes(_ahead.Take(Read()));
        // Request 1 belongs to the second ask, which shows that the stored failure was used up by
        // the first.
        _requests[1].OnNext(3);

        Assert.Equal(["refused"], first);
        Assert.Equal(["3", "end"], second);
    }

    [Fact]
    public void Disposing_ends_a_read_not_asked_for_so_the_ask_reads_afresh_but_leaves_one_already_asked_for_to_answer()
    {
        _ahead.Start(Read()).Dispose();
        var afresh = Outcomes(_ahead.Take(Read()));
        // Two requests were made but one is open: disposal ended request 0, and the ask opened
        // request 1.
        Assert.Equal((2, 1), (_requests.Count, _open));

        var started = _ahead.Start(Read());
        var asked = Outcomes(_ahead.Take(Read()));
        // The read has been handed to an ask by now, so disposing its handle must not cancel
        // request 2, which still answers 5.
        started.Dispose();
        _requests[2].OnNext(5);

        Assert.Empty(afresh);
        Assert.Equal(["5", "end"], asked);
        Assert.Equal(3, _requests.Count);
    }

    [Fact]
    public void A_read_that_no_longer_fits_when_asked_for_is_ended_and_the_ask_reads_afresh()
    {
        var fits = true;
        _ahead.Start(Read(), () => fits);
        _requests[0].OnNext(1);
        // The condition turns false only after the read was accepted and answered, so it must be
        // checked again at the ask; the stored 1 is then discarded.
        fits = false;

        var outcomes = Outcomes(_ahead.Take(Read()));
        _requests[1].OnNext(2);

        Assert.Equal(["2", "end"], outcomes);
        Assert.Equal(0, _open);
    }

    [Fact]
    public void Starting_again_before_the_ask_ends_the_earlier_read_and_the_ask_takes_the_later_one()
    {
        _ahead.Start(Read());
        _ahead.Start(Read());
        _requests[1].OnNext(9);

        var outcomes = Outcomes(_ahead.Take(Read()));

        Assert.Equal(["9", "end"], outcomes);
        // Still two requests after the ask, so it took the later read; none open, so the earlier
        // one was ended although it never answered.
        Assert.Equal((2, 0), (_requests.Count, _open));
    }

    // A read of one key (a season, a language): an ask for another key reads afresh and leaves it to its own ask.
    [Fact]
    public void An_ask_for_another_key_reads_afresh_and_the_ask_for_the_read_key_takes_it()
    {
        _ahead.Start(Read(), key: "es");
        _requests[0].OnNext(4);

        var other = Outcomes(_ahead.Take(Read(), "pt"));
        _requests[1].OnNext(6);
        var same = Outcomes(_ahead.Take(Read(), "es"));

        Assert.Equal(("6 end", "4 end", 2), (string.Join(" ", other), string.Join(" ", same), _requests.Count));
    }

    // The same request asked for twice: the second read waits for the first to end, however it ends, then the asks
    // take them in turn; a read of another key queued meanwhile starts at once.
    [Theory]
    [InlineData("answers", "1 end|2 end|")]
    [InlineData("fails", "refused|2 end|")]
    [InlineData("is dropped", "2 end|")]
    public void A_read_queued_behind_one_of_its_key_starts_once_that_one_ended_and_the_ask_after_it_takes_it(string first, string asks)
    {
        var started = _ahead.Start(Read(), key: "a");
        _ahead.Then(Read(), key: "a");
        _ahead.Then(Read(), key: "b");
        // Only two requests so far: 0 is the first read of "a" and 1 the read of "b". The queued
        // read of "a" becomes request 2 once request 0 has ended.
        Assert.Equal(2, _requests.Count);

        if (first == "answers") _requests[0].OnNext(1);
        else if (first == "fails") _requests[0].OnError(new InvalidOperationException("refused"));
        else started.Dispose();
        Assert.Equal(3, _requests.Count);
        _requests[2].OnNext(2);
        // Each part between the bars is one ask, and the empty part after the last bar is an ask
        // with no outcome yet. "1 end|2 end|" therefore makes three asks, while "2 end|" makes two
        // because the dropped read leaves nothing to take.
        var outcomes = asks.Split('|').Select(_ => string.Join(" ", Outcomes(_ahead.Take(Read(), "a")))).ToList();
        var other = Outcomes(_ahead.Take(Read(), "b"));
        _requests[1].OnNext(3);

        // The last ask of "a" reads afresh: its request is still open.
        Assert.Equal(asks, string.Join("|", outcomes));
        Assert.Equal(["3", "end"], other);
        Assert.Equal((4, 1), (_requests.Count, _open));
    }
}
