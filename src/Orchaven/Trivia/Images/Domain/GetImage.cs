namespace Orchaven.Trivia.Images.Domain;

/// <summary>The picture of an image question, for the trivia views.</summary>
public class GetImage(ImageRepository imageRepository)
{
    public IObservable<Image> Execute(string questionId) => imageRepository.GetImage(questionId);
}
