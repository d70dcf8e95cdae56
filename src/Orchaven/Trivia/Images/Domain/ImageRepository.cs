using System.Reactive;

namespace Orchaven.Trivia.Images.Domain;

/// <summary>Downloads the pictures of image questions ahead of use and keeps them by question id.</summary>
public interface ImageRepository
{
    /// <summary>The stored image then completion, or completion without a value when none is stored.</summary>
    IObservable<Image> GetImage(string questionId);

    /// <summary>Downloads the picture and stores it; emits one unit when the download has ended, a picture stored or not.</summary>
    IObservable<Unit> AddToCache(string questionId, string url);

    bool HasImage(string questionId);
}
