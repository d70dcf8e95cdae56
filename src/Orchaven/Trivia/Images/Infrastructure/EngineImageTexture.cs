using Orchaven.Engine.Drawing;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Images.Infrastructure;

/// <summary>A question picture as an engine texture, which the views draw.</summary>
public sealed class EngineImageTexture(Texture2D texture) : IImageTexture
{
    public Texture2D Texture { get; } = texture;

    public void Destroy() => Texture.Destroy();
}
