namespace Orchaven.Services.AppRater;

/// <summary>What a store's in-app review flow answers: a value, or the error code the store reported.</summary>
public sealed record ReviewResult<T>(T? Value, int? ErrorCode)
{
    public static ReviewResult<T> Of(T value) => new(value, null);

    public static ReviewResult<T> Failed(int errorCode) => new(default, errorCode);
}

/// <summary>The information a store hands out to launch one review prompt.</summary>
public sealed record ReviewInfo(string Id);

/// <summary>A store's in-app review flow: ask for the information of a prompt, then launch the prompt with it.</summary>
public interface IReviewManager
{
    IObservable<ReviewResult<ReviewInfo>> RequestReviewFlow();

    IObservable<ReviewResult<System.Reactive.Unit>> LaunchReviewFlow(ReviewInfo info);
}
