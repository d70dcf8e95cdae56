namespace Orchaven.Trivia.Images.Domain;

/// <summary>The picture of one image question, kept under the question's id.</summary>
public sealed class Image(string id, IImageTexture texture)
{
    public string Id { get; } = id;

    public IImageTexture Texture { get; } = texture;
}
