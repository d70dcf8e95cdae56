namespace Orchaven.Services.AppRater;

/// <summary>The player's answer to the pre-rater: liked, disliked, or none yet.</summary>
public interface IPreRaterStateRepository
{
    void SaveUserDoesLikeIt();

    void SaveUserDoesntLikeIt();

    bool UserStatedLike();

    bool UserStatedDislike();
}
