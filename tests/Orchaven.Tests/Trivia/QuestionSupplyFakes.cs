using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia;

/// <summary>A question service that answers each call with the reply the test scripted for its petition's type, and notes the calls.</summary>
public sealed class FakeQuestionGateway : QuestionGateway
{
    private int _nextId = 1;

    public List<(int Amount, QuestionPetition Petition)> Calls { get; } = [];

    /// <summary>What a call answers; by default as many new text questions as asked for.</summary>
    public Func<int, QuestionPetition, IObservable<IReadOnlyList<Question>>> Reply { get; set; }

    public FakeQuestionGateway() => Reply = (amount, _) => Observable.Return(NewQuestions(amount));

    public IObservable<IReadOnlyList<Question>> GetQuestions(int amount, QuestionPetition petition)
    {
        Calls.Add((amount, petition));
        return Reply(amount, petition);
    }

    public IReadOnlyList<Question> NewQuestions(int amount, bool withPictures = false) =>
        Enumerable.Range(0, amount).Select(_ => NewQuestion(withPictures)).ToList();

    public Question NewQuestion(bool withPicture = false)
    {
        var id = (_nextId++).ToString();
        return new Question(
            id, "Question " + id,
            [new Answer(new AnswerId("0"), "a"), new Answer(new AnswerId("1"), "b"), new Answer(new AnswerId("2"), "c"), new Answer(new AnswerId("3"), "d")],
            new AnswerId("0"), Category.SCIENCE, Difficulty.EASY, withPicture ? "http://pictures/" + id + ".png" : "");
    }
}

/// <summary>Pictures stored at once, unless the test holds a download back or makes it fail.</summary>
public sealed class FakeImageRepository(ImageCache cache) : ImageRepository
{
    private readonly Dictionary<string, Subject<Unit>> _held = new();

    public bool HoldDownloads { get; set; }

    public HashSet<string> DeadUrls { get; } = [];

    public List<string> Downloads { get; } = [];

    public IObservable<Image> GetImage(string questionId) => cache.GetImage(questionId);

    public bool HasImage(string questionId) => cache.HasImage(questionId);

    public IObservable<Unit> AddToCache(string questionId, string url)
    {
        Downloads.Add(questionId);
        if (HoldDownloads)
        {
            var held = new Subject<Unit>();
            _held[questionId] = held;
            return held;
        }
        Store(questionId, url);
        return Observable.Return(Unit.Default);
    }

    /// <summary>Ends a held download: the picture is stored unless its address is dead.</summary>
    public void Finish(string questionId, string url)
    {
        Store(questionId, url);
        var held = _held[questionId];
        _held.Remove(questionId);
        held.OnNext(Unit.Default);
        held.OnCompleted();
    }

    private void Store(string questionId, string url)
    {
        if (!DeadUrls.Contains(url)) cache.Add(new Image(questionId, new FakeTexture()));
    }
}

public sealed class FakeTexture : IImageTexture
{
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;
}

/// <summary>A desktop device of version "1.2.3".</summary>
public sealed class FakeDevice : Orchaven.Foundation.Extensions.Shared.IDeviceInformation
{
    public string GetDevicePlatform() => "WEB";

    public string GetAPPVersion() => "1.2.3";
}
