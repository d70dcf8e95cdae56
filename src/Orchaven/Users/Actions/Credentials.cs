using System.Text;
using System.Text.RegularExpressions;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Actions;

// The credentials of each provider, sent as the sign-in's "credentials" object with camel-case names. Their text
// forms leave the secrets out, since a record prints every member by default.

/// <summary>An e-mail and password; an address that is not one fails with <see cref="InvalidEmailException"/>.</summary>
public sealed partial record EmailCredentials
{
    public EmailCredentials(string? email, string password)
    {
        if (string.IsNullOrEmpty(email) || !EmailPattern().IsMatch(email)) throw new InvalidEmailException(email ?? "");
        Email = email;
        Password = password;
    }

    public string Email { get; }

    public string Password { get; }

    /// <summary>
    /// An address: a local part of at least one character, either quoted or a dot-separated run of letters, digits
    /// and the special characters; an at sign; a domain label of at least two characters that begins and ends with a
    /// letter or digit; a dot; and a last part of at least two letters (dots allowed inside). Letter case is ignored.
    /// </summary>
    public static bool IsValidEmail(string? email) => !string.IsNullOrEmpty(email) && EmailPattern().IsMatch(email);

    [GeneratedRegex(
        """\A(?:"(?:[^"\r\\]|\\["\r\\])*"|[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*)@[a-z0-9][a-z0-9_.-]*[a-z0-9]\.[a-z][a-z.]*[a-z]\z""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EmailPattern();

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Email = ").Append(Email);
        return true;
    }
}

/// <summary>The Apple identity token.</summary>
public sealed record AppleCredentials(string Token)
{
    private bool PrintMembers(StringBuilder builder) => false;
}

/// <summary>The Facebook access token, for tracking enabled.</summary>
public sealed record FacebookCredentials(string Token)
{
    private bool PrintMembers(StringBuilder builder) => false;
}

/// <summary>The same token text, for Facebook's limited sign-in.</summary>
public sealed record FacebookLimitedCredentials(string AuthenticationToken)
{
    private bool PrintMembers(StringBuilder builder) => false;
}

/// <summary>The Google id token.</summary>
public sealed record GoogleCredentials(string IdToken)
{
    private bool PrintMembers(StringBuilder builder) => false;
}
