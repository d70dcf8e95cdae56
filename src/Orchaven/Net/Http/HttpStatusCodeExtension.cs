namespace Orchaven.Net.Http;

/// <summary>
/// The one rule by which a status code matches a wanted code or status class, used by every status test,
/// by the retry of a request and by the reactive operators: <see cref="HttpStatusCode.Any400"/> matches
/// 400 to 499, <see cref="HttpStatusCode.Any500"/> 500 and above, <see cref="HttpStatusCode.AnyError"/>
/// 400 and above, and any other value only itself.
/// </summary>
public static class HttpStatusCodeExtension
{
    public static bool Is(this HttpStatusCode code, HttpStatusCode wanted) => Is(code, (int)wanted);

    public static bool Is(this HttpStatusCode code, int wanted)
    {
        var value = (int)code;
        return wanted switch
        {
            (int)HttpStatusCode.Any400 => value is >= 400 and <= 499,
            (int)HttpStatusCode.Any500 => value >= 500,
            (int)HttpStatusCode.AnyError => value >= 400,
            _ => value == wanted,
        };
    }

    /// <summary>The code's name, or its number when it has none (for a code with two names, one of them).</summary>
    internal static string Name(int code) => ((HttpStatusCode)code).ToString();
}
