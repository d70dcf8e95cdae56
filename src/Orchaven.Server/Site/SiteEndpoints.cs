using System.Net;
using System.Text;

namespace Orchaven.Server.Site;

/// <summary>
/// The game's own web pages at the services' root, standing in for the maker's site and its help centre: the terms,
/// and the help centre's new-request form, which lists what it was given and deletes nothing.
/// </summary>
internal static class SiteEndpoints
{
    public const string TermsPath = "/site/terms";
    public const string NewRequestPath = "/help/hc/en-us/requests/new";

    public static IEndpointRouteBuilder MapSite(this IEndpointRouteBuilder app)
    {
        app.MapGet(TermsPath, Terms);
        app.MapGet(NewRequestPath, NewRequest);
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

    private static string Page(string title, string body) =>
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body>{body}</body></html>";
}
