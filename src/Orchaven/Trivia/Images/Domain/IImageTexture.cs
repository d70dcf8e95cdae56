namespace Orchaven.Trivia.Images.Domain;

/// <summary>The picture of an image question as the engine holds it; destroying it releases its memory.</summary>
public interface IImageTexture
{
    void Destroy();
}
