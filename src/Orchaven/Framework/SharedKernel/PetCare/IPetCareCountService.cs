namespace Orchaven.Framework.SharedKernel.PetCare;

/// <summary>The number of cares the player has given, counted by every care and read by analytics.</summary>
public interface IPetCareCountService
{
    void Increment();

    int Get();
}
