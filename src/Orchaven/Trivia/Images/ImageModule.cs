using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;

namespace Orchaven.Trivia.Images;

/// <summary>The question pictures: one shared cache, the engine repository over its own picture client, and the view action.</summary>
public static class ImageModule
{
    public static void Start()
    {
        DependencyManager.Register<ImageCache>();
        DependencyManager.Register<PictureWebClient>();
        DependencyManager.Register<ImageRepository, EngineImageRepository>();
        DependencyManager.Register<GetImage>();
    }
}
