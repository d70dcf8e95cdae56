namespace Orchaven.Users.Domain;

/// <summary>The display data of an account, each text kept exactly as the platform sent it (the birth date too) and possibly absent.</summary>
public sealed record Profile(string? Name, string? BirthDate, string? PictureUrl, string? Gender, string? Country)
{
    /// <summary>A profile with all five texts absent.</summary>
    public static Profile Empty { get; } = new(null, null, null, null, null);
}
