using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Images.Domain;

namespace Orchaven.Trivia.Images.Delivery;

/// <summary>What the trivia views ask of the question pictures.</summary>
public class ImageCommands
{
    /// <summary>The picture of the question, or completion without a value when none is stored.</summary>
    public IObservable<Image> GetTexture(string questionId) => DependencyManager.Resolve<GetImage>().Execute(questionId);
}
