using Orchaven.Foundation.Json;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Extensions;

/// <summary>
/// Reads users from the platform's replies. Every member named here must be present: a missing one fails
/// with <see cref="ObjectNotFoundException"/>, a member of another type (an absent id included) with
/// <see cref="InvalidObjectTypeException"/>, and an empty token with the credentials' own error.
/// </summary>
public static class UsersExtensions
{
    /// <summary>The user of a sign-in reply: <c>isNew</c>, <c>accessToken</c>, <c>refreshToken</c>, <c>created</c>, <c>isNewMorvaneId</c> and <c>user</c>, read in that order.</summary>
    public static User ToLoggedUser(this JsonObject reply)
    {
        var isNew = reply.GetBool("isNew");
        var accessToken = reply.GetString("accessToken");
        var refreshToken = reply.GetString("refreshToken");
        var created = reply.GetDateTime("created");
        var isNewMorvaneId = reply.GetBool("isNewMorvaneId");
        var user = reply.GetJsonObject("user");
        return user.ToUser(new Credentials(accessToken, refreshToken), isNew, created, isNewMorvaneId);
    }

    /// <summary>The user of a link reply: <c>accessToken</c>, <c>refreshToken</c> and <c>user</c>; no creation date and both flags false.</summary>
    public static User ToLinkedUser(this JsonObject reply)
    {
        var accessToken = reply.GetString("accessToken");
        var refreshToken = reply.GetString("refreshToken");
        var user = reply.GetJsonObject("user");
        return user.ToUser(new Credentials(accessToken, refreshToken), isNew: false, DateTime.MinValue, isNewMorvaneId: false);
    }

    /// <summary>The user of an unlink reply, read as a link reply.</summary>
    public static User ToUnlinkedUser(this JsonObject reply) => reply.ToLinkedUser();

    /// <summary>A text member that must hold a text.</summary>
    public static string RequiredString(this JsonObject json, string key) =>
        json.GetString(key) ?? throw new InvalidObjectTypeException(key);

    // The "user" object: its id, its identities in array order ("providerUserId" becoming the identity's id), its profile.
    private static User ToUser(this JsonObject user, Credentials credentials, bool isNew, DateTime created, bool isNewMorvaneId)
    {
        var id = user.RequiredString("id");
        var identities = user.GetJsonArray<object>("identities").GetJArray()
            .Select(node => JsonObject.CreateFrom(node as System.Text.Json.Nodes.JsonObject ?? throw new InvalidObjectTypeException("identities")))
            .Select(identity => new Identity(identity.RequiredString("providerUserId"), identity.RequiredString("provider")))
            .ToList();
        var profile = user.GetJsonObject("profile");
        return new User(
            id,
            credentials,
            new Profile(
                profile.GetString("name"),
                profile.GetString("birthDate"),
                profile.GetString("pictureUrl"),
                profile.GetString("gender"),
                profile.GetString("country")),
            isNew,
            identities,
            created,
            isNewMorvaneId);
    }
}
