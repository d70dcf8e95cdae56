using Orchaven.Framework.Errors;

namespace Orchaven.Pets.Domain;

/// <summary>The server did not take the claim of a pet's toy.</summary>
public sealed class ClaimPetToyError(Exception cause) : BaseError(Code, true, cause)
{
    public const string Code = "pets_claim_pet_toy";
}
