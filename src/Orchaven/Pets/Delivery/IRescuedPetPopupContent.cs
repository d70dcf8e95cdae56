using Orchaven.Engine.Objects;

namespace Orchaven.Pets.Delivery;

/// <summary>What the rescuing feature puts in the rescued-pet popup: the pet it presents and how the player claims it.</summary>
public interface IRescuedPetPopupContent
{
    /// <summary>Fills the popup's <paramref name="content"/>; nothing while there is no pet to present.</summary>
    void Fill(GameObject content);
}
