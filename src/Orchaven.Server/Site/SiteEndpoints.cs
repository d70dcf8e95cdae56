using System.Net;
using System.Text;

namespace Orchaven.Server.Site;

/// <summary>
/// The game's own web pages at the services' root, standing in for the maker's site and its help centre: the terms,
/// the help centre's home page and its contact form, and its new-request form. Each help-centre page lists the
/// support details it was given; none of them sends, stores or deletes anything.
/// </summary>
internal static class SiteEndpoints
{
    public const string TermsPath = "/site/terms";
    public const string NewRequestPath = "/help/hc/en-us/requests/new";
    public const string HelpCenterPath = "/help/hc/en-us";
    public const string ContactFormPath = "/help/hc/en-us/customer/portal/emails/new";

    /// <summary>The support details a help-centre address carries, in the order the pages list them.</summary>
    private static readonly (string Key, string Label)[] SupportDetails =
    [
        ("application", "Application"), ("game_version", "Game version"), ("user_id", "User id"), ("username", "User name"),
        ("language", "Language"), ("platform", "Platform"), ("device", "Device"), ("os_version", "System version"),
        ("connection_type", "Connection"), ("carrier", "Carrier"),
    ];

    public static IEndpointRouteBuilder MapSite(this IEndpointRouteBuilder app)
    {
        app.MapGet(TermsPath, Terms);
        app.MapGet(NewRequestPath, NewRequest);
        app.MapGet(HelpCenterPath, HelpCenter);
        app.MapGet(ContactFormPath, ContactForm);
        return app;
    }

    private static IResult Terms() => TypedResults.Content(Page("Orchaven terms", """
        <h1>Orchaven terms of use</h1>
        <p>Orchaven is a free trivia game about caring for rescued pets. You may play it for your own enjoyment.
        Your progress and your account are kept so you can continue on another device; you can ask for your account to be deleted at any time from the game's settings.</p>
        <h1>Términos de uso de Orchaven</h1>
        <p>Orchaven es un juego gratuito de preguntas sobre el cuidado de mascotas rescatadas. Puedes jugarlo para tu propio disfrute.
        Tu progreso y tu cuenta se guardan para que puedas seguir en otro dispositivo; puedes pedir que se borre tu cuenta en cualquier momento desde los ajustes del juego.</p>
        <h1>Termos de uso do Orchaven</h1>
        <p>Orchaven é um jogo gratuito de perguntas sobre o cuidado de animais resgatados. Você pode jogá-lo para a sua própria diversão.
        O seu progresso e a sua conta são guardados para que possa continuar em outro dispositivo; você pode pedir a exclusão da sua conta a qualquer momento nas configurações do jogo.</p>
        """), "text/html; charset=utf-8", Encoding.UTF8);

    // Every value is shown HTML-encoded: the page echoes what the address carried and must not run it.
    private static IResult NewRequest(HttpRequest request)
    {
        var rows = new StringBuilder();
        foreach (var (key, values) in request.Query)
            rows.Append("<tr><th>").Append(WebUtility.HtmlEncode(key)).Append("</th><td>").Append(WebUtility.HtmlEncode(values.ToString())).Append("</td></tr>");
        return TypedResults.Content(Page("Request received", $"""
            <h1>Your deletion request was received</h1>
            <p>Support will look into it. This page deletes no account; these are the details it was given:</p>
            <table>{rows}</table>
            """), "text/html; charset=utf-8", Encoding.UTF8);
    }

    private static IResult HelpCenter(HttpRequest request) => TypedResults.Content(Page("Orchaven help centre", $"""
        <h1>Orchaven help centre</h1>
        <p>Tell us what happened and we will help you with your game, your pets or your account.</p>
        <h1>Centro de ayuda de Orchaven</h1>
        <p>Cuéntanos qué ha pasado y te ayudaremos con tu partida, tus mascotas o tu cuenta.</p>
        <h1>Central de ajuda do Orchaven</h1>
        <p>Conte-nos o que aconteceu e ajudaremos você com o seu jogo, os seus animais ou a sua conta.</p>
        {Details(request)}
        <p><a href="{WebUtility.HtmlEncode(ContactFormPath + request.QueryString.Value)}">Contact support · Contactar con soporte · Falar com o suporte</a></p>
        """), "text/html; charset=utf-8", Encoding.UTF8);

    private static IResult ContactForm(HttpRequest request) => TypedResults.Content(Page("Contact support", $"""
        <h1>Contact support</h1>
        <p>A real help centre would take your message here. This one sends and stores nothing.</p>
        <h1>Contactar con soporte</h1>
        <p>Un centro de ayuda real recibiría aquí tu mensaje. Este no envía ni guarda nada.</p>
        <h1>Falar com o suporte</h1>
        <p>Uma central de ajuda de verdade receberia a sua mensagem aqui. Esta não envia nem guarda nada.</p>
        {Details(request)}
        """), "text/html; charset=utf-8", Encoding.UTF8);

    // Every value is shown HTML-encoded: the page echoes what the address carried and must not run it.
    private static string Details(HttpRequest request)
    {
        var rows = new StringBuilder("<table>");
        foreach (var (key, label) in SupportDetails)
            rows.Append("<tr><th>").Append(label).Append("</th><td>").Append(WebUtility.HtmlEncode(request.Query[key].ToString())).Append("</td></tr>");
        return rows.Append("</table>").ToString();
    }

    private static string Page(string title, string body) =>
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body>{body}</body></html>";
}
