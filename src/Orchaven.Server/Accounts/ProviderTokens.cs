using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Orchaven.Server.Accounts;

/// <summary>
/// Stand-in sign-in tokens of the "google", "facebook" and "apple" providers. A token vouches for one user id
/// at one provider and has the form <c>standin.{provider}.{base64url(providerUserId)}.{base64url(signature)}</c>,
/// the signature being HMAC-SHA256 under the server's provider key over the provider, a line break and the
/// provider user id. The key is a setting; without one the server makes a random key once and keeps it with
/// its data, so tokens survive restarts and are worthless to any other data folder.
/// </summary>
internal sealed class ProviderTokens(byte[] key)
{
    private const string Prefix = "standin";

    public string Create(string provider, string providerUserId) =>
        $"{Prefix}.{provider}.{Base64Url.EncodeToString(Encoding.UTF8.GetBytes(providerUserId))}.{Base64Url.EncodeToString(Sign(provider, providerUserId))}";

    public bool IsValid(string? token, string provider, string providerUserId)
    {
        var parts = token?.Split('.');
        if (parts is not [Prefix, var tokenProvider, var encodedUser, var encodedSignature] || tokenProvider != provider)
        {
            return false;
        }

        var expectedUser = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(providerUserId));
        if (encodedUser != expectedUser || !Base64Url.IsValid(encodedSignature))
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Base64Url.DecodeFromChars(encodedSignature), Sign(provider, providerUserId));
    }

    /// <summary>
    /// The stand-in provider's user id for an account name: twenty digits made from the provider and the
    /// lower-cased name under the same key, so a name is one identity per provider for as long as the key lives.
    /// </summary>
    public string UserIdFor(string provider, string accountName)
    {
        var hash = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"user\n{provider}\n{accountName.ToLowerInvariant()}"));
        var digits = new StringBuilder(UserIdDigits);
        for (var i = 0; i < UserIdDigits; i++)
        {
            digits.Append((char)('0' + hash[i] % 10));
        }
        return digits.ToString();
    }

    private const int UserIdDigits = 20;

    private byte[] Sign(string provider, string providerUserId) =>
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{provider}\n{providerUserId}"));
}
