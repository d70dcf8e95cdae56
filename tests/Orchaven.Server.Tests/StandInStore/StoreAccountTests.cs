using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.StandInStore;

/// <summary>
/// A receipt belongs to its buyer: the store's pending list, orders and confirmations need the store account's secret,
/// a store account is bound to the game account that first credits one of its receipts, and a receipt the store signed
/// with fields no order has is refused.
/// </summary>
public sealed class StoreAccountTests(Tests.Shop.ProgressiveOfferFixture fixture) : IClassFixture<Tests.Shop.ProgressiveOfferFixture>
{
    private const string GemBag = "com.morvane.orchaven.gembag";

    private TestServer Server => fixture.Server;

    private string Store => Server.Services.BaseUrl + "/standin-store/orders";

    public enum Caller { Owner, NoSecret, WrongSecret, ShortSecret, TwoSecrets }

    [Theory]
    [InlineData(Caller.Owner, 200, 204)]
    [InlineData(Caller.NoSecret, 403, 404)]
    [InlineData(Caller.WrongSecret, 403, 404)]
    [InlineData(Caller.ShortSecret, 403, 404)]
    [InlineData(Caller.TwoSecrets, 403, 404)]
    public async Task The_pending_list_and_a_confirmation_need_the_accounts_secret(Caller caller, int pendingStatus, int confirmStatus)
    {
        var account = "buyer-" + Guid.NewGuid().ToString("N");
        var order = (await StandInStoreTests.OrderAsync(Server, account, GemBag, "r1")).GetProperty("orderId").GetString()!;
        var owner = StandInStoreTests.Secret(account);
        var before = Server.SnapshotDatabase();

        using var pending = await SendAsync(HttpMethod.Get, $"{Store}/pending?storeAccountId={account}", caller, owner);
        using var confirm = await SendAsync(HttpMethod.Post, $"{Store}/{order}/confirm", caller, owner);

        Assert.Equal((pendingStatus, confirmStatus), ((int)pending.StatusCode, (int)confirm.StatusCode));
        var body = await pending.Content.ReadAsStringAsync();
        if (caller != Caller.Owner)
        {
            Assert.DoesNotContain(order, body);
            Assert.Equal(before, Server.SnapshotDatabase());
        }
        else
        {
            Assert.Contains(order, body);
        }
    }

    [Fact]
    public async Task A_new_account_keeps_the_secret_of_its_first_request_and_refuses_any_other_afterwards()
    {
        var account = "new-" + Guid.NewGuid().ToString("N");
        var first = StandInStoreTests.Secret(account);
        var other = (first.Name, first.Value + "-other");

        using var opened = await Server.SendAsync(HttpMethod.Get, $"{Store}/pending?storeAccountId={account}", header: first);
        using var refused = await Server.SendAsync(HttpMethod.Post, Store, JsonSerializer.Serialize(new { storeAccountId = account, storeProductId = GemBag, requestId = "r" }), header: other);
        using var again = await Server.SendAsync(HttpMethod.Get, $"{Store}/pending?storeAccountId={account}", header: first);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.Forbidden, HttpStatusCode.OK), (opened.StatusCode, refused.StatusCode, again.StatusCode));
        Assert.Contains("wrong_store_secret", await refused.Content.ReadAsStringAsync());
        Assert.Equal(0L, Server.QueryScalar("SELECT COUNT(*) FROM standin_store_orders WHERE store_account_id = $a;", ("$a", account)));
    }

    /// <summary>
    /// An account that had orders before secrets (made here by writing its order straight in, as the earlier server
    /// did): anyone could send the first secret for it knowing only its id, so it takes none and its orders stay
    /// unread; the device moves to a new account.
    /// </summary>
    [Fact]
    public async Task An_account_with_orders_from_before_secrets_takes_no_secret_and_shows_nobody_its_orders()
    {
        var account = "legacy-" + Guid.NewGuid().ToString("N");
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(Server.DataFolder, "orchaven.db")};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = """
                INSERT INTO standin_store_orders (order_id, store_account_id, request_id, store_product_id, receipt, signature, created_at)
                VALUES ('ORC.LEGACY-' || $a, $a, 'r', 'com.morvane.orchaven.gembag', '{}', 'x', 0);
                """;
            insert.Parameters.AddWithValue("$a", account);
            insert.ExecuteNonQuery();
        }

        using var pending = await Server.SendAsync(HttpMethod.Get, $"{Store}/pending?storeAccountId={account}", header: StandInStoreTests.Secret(account));
        using var confirm = await Server.SendAsync(HttpMethod.Post, $"{Store}/ORC.LEGACY-{account}/confirm", header: StandInStoreTests.Secret(account));

        Assert.Equal(HttpStatusCode.Conflict, pending.StatusCode);
        Assert.Contains("store_account_unsecured", await pending.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.NotFound, confirm.StatusCode);
        Assert.Equal(0L, Server.QueryScalar("SELECT COUNT(*) FROM standin_store_accounts WHERE store_account_id = $a;", ("$a", account)));
    }

    [Fact]
    public async Task A_store_account_goes_with_the_game_account_that_first_credits_one_of_its_receipts()
    {
        var buyer = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var account = "device-" + Guid.NewGuid().ToString("N");
        var first = await StandInStoreTests.OrderAsync(Server, account, GemBag, "r1");
        var second = await StandInStoreTests.OrderAsync(Server, account, GemBag, "r2");
        var refusedBefore = Server.SnapshotDatabase();

        using var credited = await PurchaseAsync(buyer, first);
        using var byOther = await PurchaseAsync(other, second);
        using var byBuyer = await PurchaseAsync(buyer, second);
        using var againByOther = await PurchaseAsync(other, first);

        Assert.Equal((200, 603, 200, 603), ((int)credited.StatusCode, (int)byOther.StatusCode, (int)byBuyer.StatusCode, (int)againByOther.StatusCode));
        Assert.Equal(buyer.Id, Server.QueryScalar("SELECT game_account_id FROM standin_store_accounts WHERE store_account_id = $a;", ("$a", account)));
        Assert.Equal(0L, Server.QueryScalar("SELECT COUNT(*) FROM shop_purchases WHERE account_id = $a;", ("$a", other.Id)));
        Assert.NotEqual(refusedBefore, Server.SnapshotDatabase());
    }

    /// <summary>Receipts signed with the store's own key whose fields no order of the store has.</summary>
    [Theory]
    [InlineData("orderId", "null")]
    [InlineData("orderId", "\"\"")]
    [InlineData("orderId", "LONG")]
    [InlineData("orderId", "7")]
    [InlineData("orderId", "MISSING")]
    [InlineData("currency", "null")]
    [InlineData("currency", "\"\"")]
    [InlineData("currency", "LONG")]
    [InlineData("currency", "\"usd\"")]
    [InlineData("storeAccountId", "null")]
    [InlineData("storeAccountId", "MISSING")]
    [InlineData("storeProductId", "null")]
    public async Task A_signed_receipt_with_a_field_no_order_has_answers_603_and_credits_nothing(string field, string value)
    {
        var buyer = await Server.CreateGuestAsync();
        var fields = new Dictionary<string, string>
        {
            ["orderId"] = "\"ORC.1111-2222-3333-" + Random.Shared.Next(10_000_000, 99_999_999) + "\"",
            ["storeProductId"] = $"\"{GemBag}\"",
            ["storeAccountId"] = "\"forged-" + Guid.NewGuid().ToString("N") + "\"",
            ["purchaseTime"] = "\"2026-01-01T09:00:00.000Z\"",
            ["price"] = "\"4.99\"",
            ["currency"] = "\"USD\"",
        };
        if (value == "MISSING") fields.Remove(field);
        else fields[field] = value == "LONG" ? "\"" + new string('9', 100_000) + "\"" : value;
        var receipt = "{" + string.Join(",", fields.Select(pair => $"\"{pair.Key}\":{pair.Value}")) + "}";
        var snapshot = Server.SnapshotDatabase();

        using var response = await Server.PostAsync(
            Server.Game($"/users/{buyer.Id}/purchases/android"), new { productId = GemBag, storeProductId = GemBag, receipt, signature = SignAsTheStore(receipt) }, buyer.AccessToken);

        Assert.Equal(603, (int)response.StatusCode);
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    private string SignAsTheStore(string receipt)
    {
        using var key = ServerKeys.StoreKeyIn(Server.DataFolder);
        return Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(receipt), HashAlgorithmName.SHA256));
    }

    private Task<HttpResponseMessage> PurchaseAsync(Guest guest, JsonElement order)
    {
        var receipt = order.GetProperty("receipt");
        return Server.PostAsync(
            Server.Game($"/users/{guest.Id}/purchases/android"),
            new { productId = GemBag, storeProductId = GemBag, receipt = receipt.GetProperty("json").GetString(), signature = receipt.GetProperty("signature").GetString() },
            guest.AccessToken);
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string url, Caller caller, (string Name, string Value) owner)
    {
        using var request = new HttpRequestMessage(method, url);
        switch (caller)
        {
            case Caller.Owner: request.Headers.Add(owner.Name, owner.Value); break;
            case Caller.WrongSecret: request.Headers.Add(owner.Name, owner.Value.Replace('s', 'z')); break;
            case Caller.ShortSecret: request.Headers.Add(owner.Name, owner.Value[..(StoreAccounts.MinSecretLength - 1)]); break;
            case Caller.TwoSecrets: request.Headers.Add(owner.Name, [owner.Value, owner.Value]); break;
        }
        return await Server.Http.SendAsync(request);
    }
}
