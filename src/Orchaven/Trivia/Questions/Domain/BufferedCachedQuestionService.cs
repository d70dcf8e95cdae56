using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>
/// The question supply: serves each petition from the buffer, refills a petition in the background when it
/// runs low, and waits for a refill only when the buffer has nothing for a request. A question accepted from
/// the server once is never accepted again while the application runs. Main thread only; there is no guard
/// against overlapping refills, which may over-fill a petition but never store a question twice.
/// </summary>
public class BufferedCachedQuestionService : CachedQuestionService
{
    /// <summary>Ready questions needed per difficulty before a prepared petition is reported ready.</summary>
    public const int MinAmountPerCategory = 2;

    /// <summary>Questions fetched per refill of a petition that is not x-level, and per fill of a prepared petition.</summary>
    public const int SingleCategoryRefillAmount = 4;

    /// <summary>An x-level petition is refilled below this count, up to this count.</summary>
    public const int MINIMUM_XLEVEL_BUFFER_SIZE = 2;

    /// <summary>
    /// Server answers in a row without a usable question after which a request accepts questions it was sent
    /// before, once, and then fails: a request never keeps asking the server.
    /// </summary>
    public const int MaxAnswersWithoutQuestion = 3;

    private readonly QuestionCache questionCache;
    private readonly QuestionGateway questionGateway;
    private readonly ErrorEvents errorEvents;
    private readonly int minimumBufferSize;
    private readonly ImageRepository imageRepository;
    private readonly List<string> usedQuestionIds = [];
    private readonly HashSet<string> _usedIds = new(StringComparer.Ordinal);

    // Picture downloads not ended yet, by question id; a request with nothing ready waits for one of them.
    private readonly Dictionary<string, IObservable<Unit>> _pendingDownloads = new(StringComparer.Ordinal);

    public BufferedCachedQuestionService(
        QuestionCache questionCache, QuestionGateway questionGateway, ErrorEvents errorEvents, ImageRepository imageRepository, int minimumBufferSize = 2)
    {
        this.questionCache = questionCache;
        this.questionGateway = questionGateway;
        this.errorEvents = errorEvents;
        this.imageRepository = imageRepository;
        this.minimumBufferSize = minimumBufferSize;
    }

    /// <summary>The ids of every question accepted from the server, in the order received; never emptied.</summary>
    public IReadOnlyList<string> UsedQuestionIds => usedQuestionIds;

    public IObservable<Question> GetQuestion(QuestionPetition petition) => Observable.Defer(() => GetAndRefillQuestion(petition, 0));

    public IObservable<Unit> ClearCache() => Observable.Defer(() =>
    {
        questionCache.Clear();
        return Observable.Return(Unit.Default);
    });

    public void ClearXLevelInCache() => questionCache.ClearXLevel();

    /// <summary>
    /// Starts at once, subscribed or not: a text pass over the distinct difficulties, one fill after another,
    /// then, when a text fill had an answer, the same pass for pictures. Emits the first time the buffer can
    /// serve every difficulty, and fails with a <see cref="GetQuestionsError"/> when both passes end first.
    /// </summary>
    public IObservable<Unit> PreparePetition(RefillPetition petition)
    {
        var ready = new ReplaySubject<Unit>(1);
        var signalled = false;
        void CheckLoadedQuestions()
        {
            if (signalled || !questionCache.CanFulfill(petition, MinAmountPerCategory)) return;
            signalled = true;
            ready.OnNext(Unit.Default);
            ready.OnCompleted();
        }
        void EndWithoutReadiness()
        {
            if (signalled) return;
            signalled = true;
            ready.OnError(new GetQuestionsError(new NoQuestionsAvailableException(
                $"The questions of {petition.Difficulties.Count} difficulties could not be made ready.")));
        }

        var difficulties = petition.Difficulties.Distinct().ToList();
        IObservable<bool> Pass(string type) =>
            difficulties.Select(difficulty => Observable.Defer(() => FillQuestionForDifficulty(petition, difficulty, type, CheckLoadedQuestions)))
                .Concat()
                .Aggregate(false, (any, filled) => any || filled);

        Pass(Question.TextType)
            .SelectMany(anyFilled => anyFilled ? Pass(Question.ImageType) : Observable.Return(false))
            .Subscribe(_ => { }, _ => EndWithoutReadiness(), EndWithoutReadiness);
        return ready.AsObservable();
    }

    private IObservable<Question> GetAndRefillQuestion(QuestionPetition petition, int answersWithoutQuestion) =>
        TakeQuestion(petition).TryGetValue(out var question)
            ? Observable.Return(question).Do(_ => RefillCacheIfNecessary(petition))
            : RefillOnEmptyCache(petition, answersWithoutQuestion);

    private Maybe<Question> TakeQuestion(QuestionPetition petition)
    {
        var question = questionCache.GetQuestion(petition);
        return question.HasValue ? question : GetFallbackQuestion(petition);
    }

    private Maybe<Question> GetFallbackQuestion(QuestionPetition petition)
    {
        var other = petition.SetType(petition.IsTextQuestion ? Question.ImageType : Question.TextType);
        var question = petition.IsTextQuestion ? questionCache.GetQuestion(other) : TakeQuestion(other);
        if (question.HasValue) RefillCacheIfNecessary(other);
        return question;
    }

    private IObservable<Question> RefillOnEmptyCache(QuestionPetition petition, int answersWithoutQuestion)
    {
        var acceptUsed = answersWithoutQuestion >= MaxAnswersWithoutQuestion;
        return RefillCacheIfNecessaryAsync(petition.SetType(Question.TextType), acceptUsed)
            .SelectMany(_ => RefillCacheIfNecessaryAsync(petition.SetType(Question.ImageType), acceptUsed))
            .SelectMany(_ =>
            {
                if (TakeQuestion(petition).TryGetValue(out var question))
                    return Observable.Return(question).Do(_ => RefillCacheIfNecessary(petition));
                // Pictures on their way: the request goes on when one of them has ended.
                if (_pendingDownloads.Count > 0)
                    return _pendingDownloads.Values.Merge().Take(1).SelectMany(_ => GetAndRefillQuestion(petition, answersWithoutQuestion));
                if (acceptUsed)
                    return Observable.Throw<Question>(Reported(new NoQuestionsAvailableException($"The question service has no question for {petition}.")));
                return GetAndRefillQuestion(petition, answersWithoutQuestion + 1);
            });
    }

    /// <summary>
    /// What a request the buffer has nothing for asks the server, in order: its petition's text questions, then its
    /// picture questions, each as many as a refill of an empty buffer takes.
    /// </summary>
    public static IReadOnlyList<(int Amount, QuestionPetition Petition)> FirstFetchesOf(QuestionPetition petition) =>
        [.. new[] { Question.TextType, Question.ImageType }.Select(type => petition.SetType(type)).Select(typed =>
            (typed.IsXLevel ? MINIMUM_XLEVEL_BUFFER_SIZE : SingleCategoryRefillAmount, typed))];

    private bool CacheNeedsRefill(QuestionPetition petition) =>
        questionCache.GetCountFor(petition) < (petition.IsXLevel ? MINIMUM_XLEVEL_BUFFER_SIZE : minimumBufferSize);

    private int GetAmountFrom(QuestionPetition petition) =>
        petition.IsXLevel ? MINIMUM_XLEVEL_BUFFER_SIZE - questionCache.GetCountFor(petition) : SingleCategoryRefillAmount;

    private void RefillCacheIfNecessary(QuestionPetition petition)
    {
        if (!CacheNeedsRefill(petition)) return;
        FetchQuestions(petition, GetAmountFrom(petition))
            .ReportOnError(errorEvents.OnError, error => new GetQuestionsError(error))
            .Subscribe(questions => RefillQuestions(petition, questions));
    }

    /// <summary>One unit once a needed refill has stored what it received, or at once when none was needed. A failed fetch fails.</summary>
    private IObservable<Unit> RefillCacheIfNecessaryAsync(QuestionPetition petition, bool acceptUsed) => Observable.Defer(() =>
        !CacheNeedsRefill(petition)
            ? Observable.Return(Unit.Default)
            : FetchQuestions(petition, GetAmountFrom(petition), acceptUsed)
                .Catch<IReadOnlyList<Question>, Exception>(error => Observable.Throw<IReadOnlyList<Question>>(Reported(error)))
                .Do(questions => RefillQuestions(petition, questions))
                .Select(_ => Unit.Default));

    private GetQuestionsError Reported(Exception error)
    {
        var reported = error as GetQuestionsError ?? new GetQuestionsError(error);
        errorEvents.OnError.OnNext(reported);
        return reported;
    }

    private IObservable<IReadOnlyList<Question>> FetchQuestions(QuestionPetition petition, int amount, bool acceptUsed = false) =>
        Observable.Defer(() => questionGateway.GetQuestions(amount, petition))
            .Take(1)
            .Select(received => Accepted(received, acceptUsed));

    private IReadOnlyList<Question> Accepted(IReadOnlyList<Question> received, bool acceptUsed)
    {
        var kept = received.Where(question => acceptUsed || !_usedIds.Contains(question.Id)).ToList();
        foreach (var question in kept)
        {
            if (_usedIds.Add(question.Id)) usedQuestionIds.Add(question.Id);
        }
        return kept;
    }

    /// <summary>Stores the questions and starts their picture downloads; one stream per question ends when it is settled.</summary>
    private List<IObservable<Unit>> RefillQuestions(QuestionPetition petition, IReadOnlyList<Question> questions)
    {
        var settled = new List<IObservable<Unit>>(questions.Count);
        foreach (var question in questions)
        {
            questionCache.Add(question, petition);
            var download = question.IsText ? Observable.Return(Unit.Default) : StartDownload(question, isImageItem: !petition.IsTextQuestion);
            settled.Add(petition.IsTextQuestion ? Observable.Return(Unit.Default) : download);
        }
        return settled;
    }

    /// <summary>Starts the download at once; the returned stream replays its end to late subscribers.</summary>
    private IObservable<Unit> StartDownload(Question question, bool isImageItem)
    {
        var download = Observable.Defer(() => imageRepository.AddToCache(question.Id, question.ImageUrl))
            .Catch(Observable.Return(Unit.Default))
            .Take(1)
            .DefaultIfEmpty(Unit.Default)
            .Do(_ =>
            {
                // Settled before anyone waiting hears of it, so a waiting request sees the buffer as it now is.
                _pendingDownloads.Remove(question.Id);
                // An image item whose picture did not come would never be ready: it leaves the buffer instead of starving its petition.
                if (isImageItem && !imageRepository.HasImage(question.Id)) questionCache.Remove(question.Id);
            })
            .Replay(1);
        _pendingDownloads[question.Id] = download;
        download.Connect();
        return download;
    }

    private IObservable<bool> FillQuestionForDifficulty(RefillPetition refill, Difficulty difficulty, string type, Action checkLoadedQuestions)
    {
        var petition = new QuestionPetition(refill.Category, refill.Topic, difficulty, type);
        return FetchQuestions(petition, SingleCategoryRefillAmount)
            .ReportOnError(errorEvents.OnError, error => new GetQuestionsError(error))
            .SelectMany(questions =>
            {
                var settled = RefillQuestions(petition, questions);
                // An answer without questions counts as one finished question.
                if (settled.Count == 0) settled.Add(Observable.Return(Unit.Default));
                return settled.Select(question => question.Do(_ => checkLoadedQuestions())).Merge().LastOrDefaultAsync().Select(_ => true);
            })
            .DefaultIfEmpty(false);
    }
}
