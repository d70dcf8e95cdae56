using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Images.Infrastructure;

/// <summary>
/// Downloads a picture once, without retry, decodes it into a texture the window backend may keep alone
/// (no longer readable after upload) and stores it in the shared cache. There is no block-compression encoder
/// here, so pictures stay uncompressed RGBA. A failed download or decoding simply stores nothing.
/// </summary>
public class EngineImageRepository(ImageCache imageCache, PictureWebClient pictureWebClient) : ImageRepository
{
    public IObservable<Image> GetImage(string questionId) => imageCache.GetImage(questionId);

    public bool HasImage(string questionId) => imageCache.HasImage(questionId);

    public IObservable<Unit> AddToCache(string questionId, string url) =>
        DownloadImage(url)
            .Do(texture =>
            {
                if (texture.TryGetValue(out var downloaded)) imageCache.Add(new Image(questionId, new EngineImageTexture(downloaded)));
            })
            .Select(_ => Unit.Default);

    private IObservable<Maybe<Texture2D>> DownloadImage(string url) =>
        Observable.Defer(() => pictureWebClient.Client.Get(url).RequireRawData().Send())
            .Select(response => response.StatusCode is >= 200 and <= 299 && response.RawData.TryGetValue(out var bytes)
                ? Decode(bytes, url)
                : Maybe<Texture2D>.None)
            .Catch<Maybe<Texture2D>, Exception>(_ => Observable.Return(Maybe<Texture2D>.None))
            .DefaultIfEmpty(Maybe<Texture2D>.None)
            .Take(1);

    private static Maybe<Texture2D> Decode(byte[] bytes, string url)
    {
        if (!TextureLoader.TryLoad(bytes, out var texture, out _, url) || texture is null) return Maybe<Texture2D>.None;
        texture.MakeNoLongerReadable();
        return texture;
    }
}
