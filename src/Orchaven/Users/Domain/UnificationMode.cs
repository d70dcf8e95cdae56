namespace Orchaven.Users.Domain;

/// <summary>Whether the next sign-ins carry the last shared account so that the platform joins the two accounts.</summary>
public enum UnificationMode
{
    None = 0,
    Force = 1,
}
