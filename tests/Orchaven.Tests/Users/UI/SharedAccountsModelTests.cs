/*
 * Checks two pieces of logic that need neither host nor services: the rule that decides whether
 * shared accounts allow unification, and the mapping of a domain User to its UserModel.
 */
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

public sealed class SharedAccountsModelTests
{
    /// <summary>
    /// User ids and names follow the position: Of("a", "b") gives user-0 "Player 0" for a and
    /// user-1 "Player 1" for b.
    /// </summary>
    private static SharedAccountsModel Of(params string[] gameIds) =>
        new(gameIds.Select((gameId, i) => new SharedAccountModel(gameId, $"user-{i}", $"Player {i}")).ToArray());

    /// <summary>
    /// An account of this game blocks unification whatever else is shared: "quiz" alone allows it,
    /// "quiz" with "orchaven" does not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "orchaven" }, false)]
    [InlineData(new[] { "quiz" }, true)]
    [InlineData(new[] { "quiz", "words" }, true)]
    [InlineData(new[] { "quiz", "orchaven" }, false)]
    public void Unification_needs_an_account_of_another_game_and_none_of_this_one(string[] gameIds, bool canUnify) =>
        Assert.Equal(canUnify, Of(gameIds).CanUnifyFor("orchaven"));

    [Fact]
    public void A_user_becomes_its_model_field_by_field_with_its_identities_in_order()
    {
        var user = new User("u1", new Credentials("a", "r"), new Profile("Ana", "2000-01-01", "http://p/1.png", "f", "PT"),
            identities: [new Identity("ana@example.com", "email"), new Identity("42", "facebook")]);

        var model = user.ToUserModel();

        Assert.Equal(new ProfileModel("Ana", "2000-01-01", "http://p/1.png", "f", "PT"), model.Profile);
        Assert.Equal(["email", "facebook"], model.Identities.Select(i => i.Provider));
        Assert.True(model.Identities[1].Is("facebook"));
        // Provider names are matched with case, so callers must pass them in lower case as stored.
        Assert.False(model.Identities[1].Is("Facebook"));
        // Last follows the order of the array, so of two accounts it is the one at index 1.
        Assert.Equal("Player 1", Of("a", "b").Last.Value.UserName);
    }
}
