/*
 * Checks the help-centre addresses that SupportUtils builds and the way EngineWebModal opens them.
 * The address tests compare the escaped text for a Device with known answers. The modal tests use
 * a headless host, where an opening leaves a handler that waits for focus to be lost and regained,
 * so they move the focus, step a frame and then look for handlers and opened addresses. The last
 * test goes through SupportProvider, which makes its service from the installed function.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Net.Device;
using Orchaven.Services.Support;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Support;

public sealed class SupportTests : OwnStateTest
{
    private const string Base = "http://127.0.0.1:5080/help/hc/en-us";

    [Theory]
    [InlineData("1234", "", "Pixel 7", "Wi-Fi", "device=Pixel%207&", "&user_id=1234&username=&email=&")]
    // Values that hold the query's own signs stay one value each.
    [InlineData("1234", "x#y", "A&B=C", "5%", "device=A%26B%3DC&", "&username=x%23y&", "&connection_type=5%25&")]
    public void The_support_address_carries_each_detail_as_one_value(string userId, string userName, string model, string connection, params string[] parts)
    {
        var address = SupportUtils.BuildSupportUrl(Base, "Orchaven", "1.4.0", userId, userName, "", new Device(model, connection));

        Assert.StartsWith(Base + "?application=Orchaven&game_version=1.4.0&user_id=", address);
        Assert.All(parts, part => Assert.Contains(part, address));
        Assert.EndsWith("&carrier=Movistar%20AR&b_id=0", address);
        // Uri.Query keeps its escapes, so only real separators split it. An unescaped "A&B=C"
        // would add a thirteenth name to the twelve expected, and an unescaped "x#y" would cut the
        // query short.
        var query = new Uri(address).Query.TrimStart('?').Split('&');
        Assert.Equal(["application", "game_version", "user_id", "username", "email", "language", "platform", "device", "os_version", "connection_type", "carrier", "b_id"],
            query.Select(pair => pair[..pair.IndexOf('=')]));
    }

    [Fact]
    public void The_contact_form_and_the_request_form_have_their_own_paths()
    {
        var device = new Device("Pixel 7", "wifi");

        Assert.StartsWith(Base + "/customer/portal/emails/new?application=Orchaven&", SupportUtils.BuildContactFormUrl(Base, "Orchaven", "1.4.0", "1", "", "", device));
        // The request form writes a space as a plus sign ("desk+top"), where the support address
        // has %20 ("Movistar%20AR"), and it uses other names, such as userid for user_id. One
        // shared encoder or name list would break one of them.
        Assert.Equal(Base + "/hc/es/requests/new/?application=Orchaven&version=1.4.0&userid=1&email=&os=desk+top&device=Pixel+7&osversion=14&language=es",
            SupportUtils.BuildZendeskSupportUrl(Base, "Orchaven", "1.4.0", "1", "", device));
    }

    [Fact]
    public void Coming_back_to_the_game_runs_the_return_action_once_and_removes_its_handler()
    {
        using var host = new HeadlessHost();
        var returns = 0;
        var modal = new EngineWebModal(host);

        modal.OpenWithURL(Base, () => returns++);
        host.SetFocus(true); // focus never lost: nothing to do
        Assert.Equal(0, returns);
        host.SetFocus(false);
        host.SetFocus(true);
        // A second loss and return, to show that the handler has stopped reacting after the first.
        host.SetFocus(false);
        host.SetFocus(true);
        host.Step();

        Assert.Equal(1, returns);
        Assert.Equal([Base], host.Application.OpenedUrls);
        // Looked for after a frame step and among inactive objects too, so a handler that was
        // merely switched off would be found.
        Assert.Null(host.FindObjectOfType<EngineWebModalResponseHandler>(includeInactive: true));
    }

    [Fact]
    public void Two_openings_leave_two_handlers_until_the_player_returns_and_a_page_that_is_not_on_the_web_is_refused()
    {
        using var host = new HeadlessHost();
        var refused = new List<string>();
        var modal = new EngineWebModal(host, refused.Add);

        modal.OpenWithURL(Base);
        modal.OpenWithURL(Base);
        // The refused address goes to the callback given to the modal; it is not opened and leaves
        // no handler, hence two handlers and two opened addresses below.
        modal.OpenWithURL("file:///etc/passwd");
        host.Step();

        Assert.Equal(2, host.FindObjectsOfType<EngineWebModalResponseHandler>(includeInactive: true).Count());
        Assert.Equal(["file:///etc/passwd"], refused);
        host.SetFocus(false);
        host.SetFocus(true);
        host.Step();
        Assert.Empty(host.FindObjectsOfType<EngineWebModalResponseHandler>(includeInactive: true));
        Assert.Equal([Base, Base], host.Application.OpenedUrls);
    }

    [Fact]
    public void The_provider_opens_the_help_centre_through_the_installed_service_made_once()
    {
        using var host = new HeadlessHost();
        var made = 0;
        // The function is counted to show that two openings share one service.
        SupportProvider.Use(() =>
        {
            made++;
            return new MorvaneSupportService(Base, "Orchaven", "1.4.0", new EngineWebModal(host), () => new Device("Pixel 7", "wifi"));
        });

        // Opened without a user name; the second opening, at index 1, carries one.
        SupportProvider.OpenSupport.Execute("u1");
        SupportProvider.OpenSupport.Execute("u1", "Ana");

        Assert.Equal(1, made);
        Assert.Equal(2, host.Application.OpenedUrls.Count);
        Assert.Contains("&user_id=u1&username=Ana&email=&", host.Application.OpenedUrls[1]);
    }

    /// <summary>
    /// The answers below are spelled out in the expected addresses, so changing one means changing
    /// those texts. The spaces in platform and carrier bring out how each builder escapes them.
    /// </summary>
    internal sealed class Device(string model, string connection) : IDeviceInformation
    {
        public string GetLocale() => "es_AR";

        public string GetLanguage() => "es";

        public string GetRegionModifier() => "";

        public string GetPlatform() => "desk top";

        public string GetOsVersion() => "14";

        public string GetDeviceModel() => model;

        public string GetConnectionType() => connection;

        public string GetCarrier() => "Movistar AR";
    }
}
