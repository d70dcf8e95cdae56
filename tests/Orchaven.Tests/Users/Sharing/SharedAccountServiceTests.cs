using System.Text.Json;
using Orchaven.Users.Sharing;

namespace Orchaven.Tests.Users.Sharing;

public sealed class SharedAccountServiceTests
{
    private readonly MemoryStorage _storage = new();

    private SharedAccountService Service => new(isProductionEnvironment: false, () => _storage);

    [Fact]
    public void A_game_id_differing_only_in_letter_case_replaces_its_entry_in_place()
    {
        var service = Service;
        service.AddAccount("alpha", SampleUser("u-1"));
        service.AddAccount("beta", SampleUser("u-2"));

        service.AddAccount("ALPHA", SampleUser("u-3"));

        var accounts = service.GetAccounts();
        Assert.Equal([("ALPHA", "u-3"), ("beta", "u-2")], accounts.All.Select(a => (a.GameId, a.User.Id)));
        Assert.Equal("beta", accounts.Last.Value.GameId);
        Assert.True(accounts.ContainsAccountFor("Beta"));
    }

    [Fact]
    public void The_document_keeps_its_member_order_and_writes_absent_values_as_null()
    {
        Service.AddAccount("alpha", new User(
            "u-1",
            new Tokens("grant-id", "grant-secret"),
            new Profile(null),
            new Identities([new Identity("google", "g-1", new Dictionary<string, object?> { ["displayName"] = "Ada", ["pictureUrl"] = null }), new Identity("morvane", "m-1", null)])));

        Assert.Equal(
            """{"accounts":[{"gameId":"alpha","user":{"id":"u-1","tokens":{"accessToken":"grant-id","refreshToken":"grant-secret"},"profile":{"name":null},"identities":[{"provider":"google","providerUserId":"g-1","metadata":{"displayName":"Ada","pictureUrl":null}},{"provider":"morvane","providerUserId":"m-1","metadata":null}]}}]}""",
            _storage.Text);
        var read = Service.GetAccounts().First.Value.User;
        Assert.Null(read.GetIdentityOf("morvane").Value.Metadata);
        Assert.Equal("Ada", ((JsonElement)read.GetIdentityOf("google").Value.Metadata!["displayName"]!).GetString());
        Assert.True(read.GetIdentityOf("Google").HasNoValue);
    }

    [Fact]
    public void Clearing_writes_an_empty_list_without_reading_the_store_first()
    {
        _storage.Text = "not a document";

        Service.ClearAccounts();

        Assert.Equal("""{"accounts":[]}""", _storage.Text);
        Assert.True(Service.GetAccounts().IsEmpty);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_store_without_text_reads_as_an_empty_list(string? text)
    {
        _storage.Text = text;

        var accounts = Service.GetAccounts();

        Assert.True(accounts.IsEmpty);
        Assert.True(accounts.First.HasNoValue && accounts.Last.HasNoValue);
    }

    [Theory]
    [InlineData("""{"accounts":[{"gameId":"a","user":{"id":"u","profile":{"name":null},"identities":[]}}]}""")]     // no tokens
    [InlineData("""{"accounts":[{"gameId":"a","user":{"id":"u","tokens":{"accessToken":"x","refreshToken":"y"},"identities":[]}}]}""")] // no profile
    [InlineData("""{"accounts":[{"gameId":"a"}]}""")]                                                                   // no user
    [InlineData("""{"accounts":[{"gameId":"","user":{"id":"u","tokens":{},"profile":{},"identities":[]}}]}""")]        // an empty game id
    [InlineData("""[1,2]""")]                                                                                            // not the document at all
    public void A_damaged_entry_fails_the_whole_read_and_an_add_then_writes_nothing(string stored)
    {
        _storage.Text = stored;

        Assert.ThrowsAny<Exception>(() => Service.GetAccounts());
        Assert.ThrowsAny<Exception>(() => Service.AddAccount("b", SampleUser("u-2")));
        Assert.Equal(stored, _storage.Text);
    }

    [Fact]
    public void An_account_without_a_game_id_or_a_user_is_refused_before_anything_is_read()
    {
        _storage.Text = "unread";

        Assert.Equal("GameId cannot be null or empty", Assert.Throws<InvalidGameIdException>(() => Service.AddAccount("", SampleUser("u"))).Message);
        Assert.Equal("User cannot be null", Assert.Throws<InvalidUserException>(() => Service.AddAccount("a", null!)).Message);
        Assert.Equal(0, _storage.Reads);
    }

    private static User SampleUser(string id) =>
        new(id, new Tokens("a-" + id, "r-" + id), new Profile("Ada"), new Identities([new Identity("morvane", "m-" + id, null)]));

    private sealed class MemoryStorage : ISharedStorageService
    {
        public string? Text { get; set; }

        public int Reads { get; private set; }

        public string? GetAccountsAsJson()
        {
            Reads++;
            return Text;
        }

        public void SaveAccounts(string accountsJson) => Text = accountsJson;
    }
}
