using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Levels.Grinding.Domain;

/// <summary>The pool of grinding challenges on the progress service, with a read and a save of the current one.</summary>
public interface GrindingChallengeApiGateway
{
    IObservable<IReadOnlyList<GrindingChallenge>> GetAll();

    IObservable<Maybe<GrindingChallenge>> GetCurrent();

    IObservable<Unit> Save(GrindingChallenge challenge);
}

/// <summary>The pool read once in a run.</summary>
public interface GrindingChallengeCacheRepository
{
    void Save(IReadOnlyList<GrindingChallenge> challenges);

    Maybe<IReadOnlyList<GrindingChallenge>> Get();
}

/// <summary>The challenge being played, kept on the device, and the pool.</summary>
public interface GrindingChallengeRepository
{
    IObservable<Maybe<GrindingChallenge>> GetCurrent();

    IObservable<Unit> SaveCurrent(GrindingChallenge challenge);

    IObservable<IReadOnlyList<GrindingChallenge>> GetAll();
}

public interface GrindingFavoriteThemeRepository
{
    IObservable<Maybe<ChallengeTheme>> GetFavoriteTheme();

    IObservable<Unit> SetFavoriteTheme(ChallengeTheme theme);
}

public interface GrindingMetadataRepository
{
    bool HasAlreadyPlayedGrind();

    void SetAlreadyPlayedGrind(bool played);
}
