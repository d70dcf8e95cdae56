using System.Reactive.Subjects;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.Errors;

/// <summary>
/// Holds the one error stream of a container generation: every reported <see cref="BaseError"/> is
/// published on <see cref="OnError"/>, which delivers it to the subscribers present at that moment
/// and replays nothing; a subscriber that throws is logged and the others still receive the error
/// (see <see cref="ErrorSubject"/>). Registered in the container as itself, so a container <c>Clear</c> makes
/// the next resolution a new object with a new stream.
/// </summary>
public class ErrorEvents
{
    public ISubject<BaseError> OnError { get; set; } = new ErrorSubject();

    /// <summary>
    /// The <see cref="OnError"/> of the <see cref="ErrorEvents"/> in the container at the moment of the
    /// call; fails with the container's "is not set yet" error when none is registered.
    /// </summary>
    public static ISubject<BaseError> GetSubject() => DependencyManager.Resolve<ErrorEvents>().OnError;
}
