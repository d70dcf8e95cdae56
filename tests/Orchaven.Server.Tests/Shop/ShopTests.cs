using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Shop;

public sealed class ShopFixture : ServerFixture
{
    /// <summary>
    /// A field and not a property, because Interlocked.Exchange needs a reference to it. A test
    /// sets it to a positive number to make the next exchange that reaches the hook fail.
    /// </summary>
    public int TradeFaults;

    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with
    {
        GameId = TestServer.GameId,
        GeoCountry = "BR",
        AccessTokenLifetime = TimeSpan.FromDays(1),
        AfterTradeDebit = () =>
        {
            // The exchange resets the field to zero as it reads it, so one arming gives one fault,
            // whatever positive number was set, and later exchanges run normally.
            if (Interlocked.Exchange(ref TradeFaults, 0) > 0) throw new InvalidOperationException("A fault between the debit and the credit.");
        },
    };
}

/// <summary>The platform's shop over real HTTP, with receipts bought from the in-process stand-in store.</summary>
public sealed class ShopTests(ShopFixture fixture) : IClassFixture<ShopFixture>
{
    /// <summary>
    /// Expected amounts in these tests follow the served content: GemBag costs 4.99 and grants 500
    /// Gem, Deluxe costs 19.99, and Bombs gives 10 Bomb for 60 Gem. A change to those products has
    /// to be made here as well.
    /// </summary>
    private const string GemBag = "com.morvane.orchaven.gembag";
    private const string GemPouch = "com.morvane.orchaven.gempouch";
    private const string Deluxe = "com.morvane.orchaven.deluxepack";
    private const string Bombs = "com.morvane.orchaven.bombs10";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_catalogue_lists_every_product_in_the_wire_shape_with_or_without_a_bearer()
    {
        var guest = await Server.CreateGuestAsync();
        var anonymous = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/products")));
        var signedIn = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/products"), bearer: guest.AccessToken));

        // Raw text is compared, so even a difference in member order or number format between the
        // two replies would fail.
        Assert.Equal(anonymous.GetRawText(), signedIn.GetRawText());
        var bag = anonymous.EnumerateArray().Single(product => product.GetProperty("id").GetString() == GemBag);
        // The sequence comparison fixes the order of the members as well as their names.
        Assert.Equal(["id", "name", "description", "tags", "items", "weight", "paymentMethods"], bag.EnumerateObject().Select(member => member.Name));
        Assert.Equal("""{"type":"IN_APP_ANDROID","id":"store","storeProductId":"com.morvane.orchaven.gembag","price":4.99}""", bag.GetProperty("paymentMethods")[0].GetRawText());
        var bombs = anonymous.EnumerateArray().Single(product => product.GetProperty("id").GetString() == Bombs);
        Assert.Equal("""{"type":"TRADE","id":"gems","items":[{"id":"Gem","quantity":60}]}""", bombs.GetProperty("paymentMethods")[0].GetRawText());
        Assert.Equal(HttpStatusCode.NotFound, (await Server.SendAsync(HttpMethod.Get, Server.Game("/products/v2"))).StatusCode);
    }

    [Fact]
    public async Task A_receipt_credits_the_catalogues_items_once_and_again_answers_604_and_603_for_another_player()
    {
        var buyer = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var before = await WalletAsync(buyer);
        // The one order is sent three times below. The sequence matters: the buyer must redeem it
        // first for the repeat to answer 604 and the other player to get 603.
        var order = await BuyAsync(Deluxe);

        var first = await PurchaseAsync(buyer, Deluxe, order);
        var again = await PurchaseAsync(buyer, Deluxe, order);
        var byOther = await PurchaseAsync(other, Deluxe, order);

        var reply = await TestServer.ReadJsonAsync(first);
        Assert.Equal(19.99, reply.GetProperty("price").GetDouble(), 6);
        Assert.Equal(99.90, reply.GetProperty("localizedPrice").GetDouble(), 6);
        // The rate is the localised price divided by the base price, here 99.90 / 19.99, or about
        // 4.9975.
        Assert.Equal(99.90 / 19.99, reply.GetProperty("conversionRate").GetDouble(), 6);
        Assert.Equal((604, 603), ((int)again.StatusCode, (int)byOther.StatusCode));   // the receipt's store account is the buyer's
        var after = await WalletAsync(buyer);
        Assert.Equal((2500, 20, 300), (after["Gem"] - before["Gem"], after["Bomb"] - before["Bomb"], after["SeasonPassXp"] - before["SeasonPassXp"]));
        // The other player's wallet is compared with the buyer's earlier one. This works because
        // both are new guests with the same starting balances.
        Assert.Equal(await WalletAsync(other), before);
        // The grant is recorded in the ledger under "purchase:" followed by the store's order id,
        // the same form of id that the next test tries to occupy from the client's side.
        Assert.Equal(36L, Server.QueryScalar("SELECT origin FROM resource_operations WHERE account_id = $a AND operation_id = $o AND resource = 'Gem';", ("$a", buyer.Id), ("$o", "purchase:" + order.GetProperty("orderId").GetString())));
    }

    [Fact]
    public async Task A_purchase_is_credited_though_the_player_sent_a_wallet_operation_under_its_id_before()
    {
        var buyer = await Server.CreateGuestAsync();
        var before = await WalletAsync(buyer);
        var order = await BuyAsync(GemBag);

        // Sent before the purchase and under the very id its grant will use. If this request could
        // claim the id, the later credit would look like a repeat and the player would lose the
        // 500 Gem.
        using var taken = await Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = buyer.Id, operationId = "purchase:" + order.GetProperty("orderId").GetString(), operations = new[] { new { type = "increment", resource = new { id = "Gem", quantity = 0 } } } },
            buyer.AccessToken);
        var purchase = await PurchaseAsync(buyer, GemBag, order);

        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.OK), (taken.StatusCode, purchase.StatusCode));
        Assert.Equal(500, (await WalletAsync(buyer))["Gem"] - before["Gem"]);
    }

    // The second store's purchase carries no signature: the store vouches for the order it names, placed with that pass-through parameter.
    [Theory]
    [InlineData(true, true, HttpStatusCode.OK)]
    [InlineData(true, false, (HttpStatusCode)603)]
    [InlineData(false, true, (HttpStatusCode)603)]
    public async Task A_second_store_purchase_is_credited_only_for_a_store_order_of_its_pass_through_parameter(bool knownOrder, bool samePassThrough, HttpStatusCode expected)
    {
        var buyer = await Server.CreateGuestAsync();
        var before = await WalletAsync(buyer);
        var requestId = Guid.NewGuid().ToString("D");
        var order = await Tests.StandInStore.StandInStoreTests.OrderAsync(Server, "buyer-2", GemBag, requestId);
        // In the unknown case a real order was still placed, but the request names a different
        // one, so a matching pass-through parameter alone must not be enough.
        var purchaseId = knownOrder ? order.GetProperty("orderId").GetString()! : "ORC.0000-0000-0000-00000000";

        // Receipt text, product and price are the same in each row, which leaves the purchase id
        // and the pass-through parameter as the only things that can decide the answer.
        var response = await Server.PostAsync(PurchasePath(buyer), new
        {
            productId = GemBag,
            storeProductId = GemBag,
            price = 4.99,
            isoCurrencyCode = "USD",
            receipt = """{"mItemId":"com.morvane.orchaven.gembag"}""",
            passThroughParam = samePassThrough ? requestId : Guid.NewGuid().ToString("D"),
            purchaseId,
        }, buyer.AccessToken);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.OK ? 500 : 0, (await WalletAsync(buyer))["Gem"] - before["Gem"]);
    }

    /// <summary>
    /// ReceiptText and Signature each alter one half of a genuine pair. OtherProductsReceipt and
    /// OtherDataFoldersKey use untouched pairs: one bought for GemPouch but claimed as GemBag, the
    /// other signed by a server with a different data folder.
    /// </summary>
    public enum Tampering { ReceiptText, Signature, OtherProductsReceipt, OtherDataFoldersKey }

    [Theory]
    [InlineData(Tampering.ReceiptText)]
    [InlineData(Tampering.Signature)]
    [InlineData(Tampering.OtherProductsReceipt)]
    [InlineData(Tampering.OtherDataFoldersKey)]
    public async Task A_receipt_the_store_did_not_sign_for_that_product_answers_603_and_credits_nothing(Tampering tampering)
    {
        var buyer = await Server.CreateGuestAsync();
        var (receipt, signature) = Parts(await BuyAsync(tampering == Tampering.OtherProductsReceipt ? GemPouch : GemBag));
        if (tampering == Tampering.OtherDataFoldersKey)
        {
            var folder = TestServer.NewDataFolder();
            // The inner block stops the second server before its data folder is deleted below; the
            // receipt and signature are plain strings and outlive it.
            await using (var elsewhere = await TestServer.StartAsync(folder, ManualClock.AtNewYear()))
            {
                (receipt, signature) = Parts(await BuyAsync(GemBag, elsewhere));
            }
            Directory.Delete(folder, recursive: true);
        }
        // Puts a 1 at the start of the price string, so the receipt keeps its JSON form while its
        // text no longer matches the signature.
        receipt = tampering == Tampering.ReceiptText ? receipt.Replace("\"price\":\"", "\"price\":\"1") : receipt;
        // Swaps the first character for one that surely differs: an A becomes B, anything else
        // becomes A.
        signature = tampering == Tampering.Signature ? (signature[0] == 'A' ? "B" : "A") + signature[1..] : signature;
        // Taken after the guest and the order exist, so the comparison at the end covers only what
        // the refused request wrote.
        var snapshot = Server.SnapshotDatabase();

        var response = await Server.PostAsync(PurchasePath(buyer), new { productId = GemBag, storeProductId = GemBag, receipt, signature, price = 4.99, isoCurrencyCode = "BRL" }, buyer.AccessToken);

        Assert.Equal(603, (int)response.StatusCode);
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    /// <summary>
    /// Prices below and above the real one are sent with a genuine receipt; the answer must stay at
    /// 4.99 and the grant at 500 Gem, since both come from the catalogue.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1000.0)]
    public async Task The_bodys_price_changes_neither_the_grant_nor_the_price_answered(double bodyPrice)
    {
        var buyer = await Server.CreateGuestAsync();
        var before = await WalletAsync(buyer);
        var (receipt, signature) = Parts(await BuyAsync(GemBag));

        var reply = await TestServer.ReadJsonAsync(await Server.PostAsync(
            PurchasePath(buyer), new { productId = GemBag, storeProductId = GemBag, receipt, signature, price = bodyPrice, isoCurrencyCode = "USD" }, buyer.AccessToken));

        Assert.Equal(4.99, reply.GetProperty("price").GetDouble(), 6);
        Assert.Equal(500, (await WalletAsync(buyer))["Gem"] - before["Gem"]);
    }

    [Theory]
    [InlineData("unknown product", 602)]
    [InlineData("another user's path", 403)]
    [InlineData("malformed JSON", 400)]
    public async Task A_refused_purchase_writes_nothing(string refusal, int status)
    {
        var buyer = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var (receipt, signature) = Parts(await BuyAsync(GemBag));
        var snapshot = Server.SnapshotDatabase();

        // Receipt and signature are genuine, so only the named defect can cause the refusal. The
        // second case uses the buyer's token on the other guest's path. The last arm catches any
        // other name and sends a body cut off after a key, so a new row needs its own arm.
        var response = refusal switch
        {
            "unknown product" => await Server.PostAsync(PurchasePath(buyer), new { productId = "com.morvane.orchaven.nothing", storeProductId = GemBag, receipt, signature }, buyer.AccessToken),
            "another user's path" => await Server.PostAsync(PurchasePath(other), new { productId = GemBag, storeProductId = GemBag, receipt, signature }, buyer.AccessToken),
            _ => await Server.SendAsync(HttpMethod.Post, PurchasePath(buyer), "{\"productId\": ", buyer.AccessToken),
        };

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task An_exchange_takes_an_equal_balance_refuses_one_unit_short_and_a_fault_between_debit_and_credit_keeps_both()
    {
        var buyer = await Server.CreateGuestAsync();
        var bombs = (await WalletAsync(buyer))["Bomb"];

        // Exactly the price: the exchange must succeed and leave 0 Gem, which shows that the
        // balance check allows equality.
        await SetGemsAsync(buyer, 60);
        Assert.Equal(HttpStatusCode.OK, (await TradeAsync(buyer, Bombs)).StatusCode);
        var paid = await WalletAsync(buyer);
        await SetGemsAsync(buyer, 59);
        var oneShort = await WalletAsync(buyer);
        var refused = await TradeAsync(buyer, Bombs);
        var afterRefusal = await WalletAsync(buyer);
        await SetGemsAsync(buyer, 60);
        var beforeFault = await WalletAsync(buyer);
        // Armed only now, since the hook would otherwise break the successful exchange above. The
        // balance is back at 60, so this attempt gets past the debit before it fails.
        fixture.TradeFaults = 1;
        var faulted = await TradeAsync(buyer, Bombs);

        Assert.Equal((0, bombs + 10), (paid["Gem"], paid["Bomb"]));
        Assert.Equal(605, (int)refused.StatusCode);
        Assert.Equal(oneShort, afterRefusal);
        Assert.Equal(HttpStatusCode.InternalServerError, faulted.StatusCode);
        // The debit had already run when the hook threw, so an equal wallet shows that it was
        // undone together with the missing credit.
        Assert.Equal(beforeFault, await WalletAsync(buyer));
    }

    /// <summary>
    /// The product and the payment method must together name an exchange. The first row keeps a
    /// product that can be exchanged and changes the method; the second keeps the method and
    /// changes the product.
    /// </summary>
    [Theory]
    [InlineData("com.morvane.orchaven.bombs10", "store")]   // a store method is no exchange
    [InlineData("com.morvane.orchaven.nothing", "gems")]
    public async Task An_unknown_exchange_answers_602(string productId, string paymentMethodId)
    {
        var buyer = await Server.CreateGuestAsync();

        var response = await Server.PostAsync(Server.Game($"/users/{buyer.Id}/trades"), new { productId, paymentMethodId }, buyer.AccessToken);

        Assert.Equal(602, (int)response.StatusCode);
    }

    [Fact]
    public async Task An_exchange_whose_goods_would_pass_their_maximum_is_refused_and_keeps_the_gems()
    {
        var buyer = await Server.CreateGuestAsync();
        await SetGemsAsync(buyer, 60);
        var lives = (await WalletAsync(buyer))["Lives"];
        // Raises Lives to 98, one below the maximum of 99: with 5 lives, for example, the quantity
        // is 99 - 5 - 1 = 93. An exchange that adds more than one life then goes over.
        var topUp = await Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = buyer.Id, operationId = "fill", operations = new[] { new { type = "increment", resource = new { id = "Lives", quantity = 99 - lives - 1 } } } },
            buyer.AccessToken);
        // Read after the top-up, so the final comparison shows that the refused exchange took no
        // gems and added no lives.
        var before = await WalletAsync(buyer);

        var refused = await TradeAsync(buyer, "com.morvane.orchaven.lives5");

        Assert.Equal(HttpStatusCode.OK, topUp.StatusCode);
        // The status is 409 and not the 605 of a short balance, so the two reasons for refusal
        // stay distinct for the client.
        Assert.Equal(HttpStatusCode.Conflict, refused.StatusCode);
        Assert.Equal(before, await WalletAsync(buyer));
    }

    /// <summary>
    /// Sets the balance by sending the difference as a normal wallet operation: from 100 to 60 it
    /// sends a decrement of 40, from 0 to 59 an increment of 59. Nothing else may change the
    /// guest's gems between the read and the write. The operation id is new on each call, so no
    /// call passes for a repeat of an earlier one.
    /// </summary>
    private async Task SetGemsAsync(Guest guest, long amount)
    {
        var gems = (await WalletAsync(guest))["Gem"];
        var change = amount - gems;
        var response = await Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = guest.Id, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type = change >= 0 ? "increment" : "decrement", resource = new { id = "Gem", quantity = Math.Abs(change) } } } },
            guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Returns the response unchecked, because callers expect refusals as often as success.
    /// </summary>
    private Task<HttpResponseMessage> TradeAsync(Guest guest, string productId) =>
        Server.PostAsync(Server.Game($"/users/{guest.Id}/trades"), new { productId, paymentMethodId = "gems" }, guest.AccessToken);

    private string PurchasePath(Guest guest) => Server.Game($"/users/{guest.Id}/purchases/android?withLocalizedPrice=true");

    /// <summary>
    /// Sends the same price and currency for whichever product is bought; the grant and the
    /// answered price do not depend on them.
    /// </summary>
    private Task<HttpResponseMessage> PurchaseAsync(Guest guest, string productId, JsonElement order)
    {
        var (receipt, signature) = Parts(order);
        return Server.PostAsync(PurchasePath(guest), new { productId, storeProductId = productId, receipt, signature, price = 99.9, isoCurrencyCode = "BRL" }, guest.AccessToken);
    }

    /// <summary>
    /// Each call uses a new store buyer and a new pass-through value, so orders from different
    /// tests do not share an identity. Passing another server gets a receipt signed with that
    /// server's key.
    /// </summary>
    private Task<JsonElement> BuyAsync(string storeProductId, TestServer? server = null) => Tests.StandInStore.StandInStoreTests.OrderAsync(server ?? Server, "buyer-" + Guid.NewGuid().ToString("N"), storeProductId, Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The receipt is taken as the string the store returned and must be sent on unchanged, because
    /// the signature is checked against that exact text.
    /// </summary>
    private static (string Receipt, string Signature) Parts(JsonElement order) =>
        (order.GetProperty("receipt").GetProperty("json").GetString()!, order.GetProperty("receipt").GetProperty("signature").GetString()!);

    /// <summary>
    /// Maps resource names to amounts. Assert.Equal compares such dictionaries by content, so tests
    /// can check a whole wallet at once; looking up a resource the reply does not list throws.
    /// </summary>
    private async Task<Dictionary<string, long>> WalletAsync(Guest guest) =>
        (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken)))
            .GetProperty("user_resources").EnumerateArray()
            .ToDictionary(resource => resource.GetProperty("name").GetString()!, resource => resource.GetProperty("amount").GetInt64());
}
