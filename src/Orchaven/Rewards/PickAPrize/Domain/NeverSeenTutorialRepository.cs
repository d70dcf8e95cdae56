namespace Orchaven.Rewards.PickAPrize.Domain;

/// <summary>Whether the player has never seen the pick-a-prize help; true until it is marked seen.</summary>
public interface NeverSeenTutorialRepository
{
    bool Get();

    void Set(bool neverSeen);
}
