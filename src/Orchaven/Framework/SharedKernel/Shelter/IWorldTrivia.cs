namespace Orchaven.Framework.SharedKernel.Shelter;

/// <summary>What the world's switch of scenes lets go of in the trivia games' assets; the trivia implement it.</summary>
public interface IWorldTrivia
{
    /// <summary>Drops the pictures of the buffered questions that no game shows now.</summary>
    void RemoveUnusedPictures();

    /// <summary>Lets go of the topic icons, as the shelter comes back.</summary>
    void ReleaseTopicIcons();
}
