using Orchaven.Engine.Logging;
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.Deeplinks;

/// <summary>A link, without its query, bound to the action that answers it.</summary>
public sealed class DeeplinkActionBinding(string uri, Action<DeeplinkInfo, bool> callback)
{
    public string Uri { get; } = uri;

    public Action<DeeplinkInfo, bool> Callback { get; } = callback;
}

/// <summary>A feature that answers one deep link.</summary>
public interface IDeeplinkHandler
{
    DeeplinkActionBinding DeeplinkMatcher();
}

/// <summary>Runs the action bound to a deep link.</summary>
public interface IDeeplinkService
{
    void Register(IDeeplinkHandler handler);

    void ExecuteActionFor(string uri, bool force = false);

    /// <summary>Whether a link of this text without query already has its action.</summary>
    bool Handles(string strippedUri);
}

public sealed class UriAlreadyExistsException(string message) : Exception(message);

/// <summary>
/// Deep links mapped to their actions by the exact text of the link without its query. Every link comes from outside
/// the game (the command line, a push message, an offer), so each is checked before anything acts on it: at most
/// <see cref="MaxLength"/> characters and no control character, an absolute address of the game's own scheme
/// <see cref="Scheme"/>, and a binding for its stripped form. A link refused or without a binding is logged and runs
/// nothing; nothing is thrown to whoever passed it.
/// </summary>
public sealed class DeeplinkService : IDeeplinkService
{
    public const string Scheme = "orchaven";
    public const int MaxLength = 2048;
    public const int LoggedLength = 100;

    private const string LogTag = "Deeplinks";

    private readonly Dictionary<string, Action<DeeplinkInfo, bool>> _bindingActions = new(StringComparer.Ordinal);

    public DeeplinkService(params IDeeplinkHandler[] handlers)
    {
        foreach (var handler in handlers) Register(handler);
    }

    public void Register(IDeeplinkHandler handler)
    {
        var binding = handler.DeeplinkMatcher();
        if (!_bindingActions.TryAdd(binding.Uri, binding.Callback))
            throw new UriAlreadyExistsException("Uri: " + binding.Uri + " already exist");
    }

    public bool Handles(string strippedUri) => _bindingActions.ContainsKey(strippedUri);

    public void ExecuteActionFor(string uri, bool force = false)
    {
        if (Refusal(uri) is { } reason)
        {
            Log.Info(LogTag, "Deep link refused (" + reason + "): " + Shown(uri));
            return;
        }
        var info = new DeeplinkInfo(uri);
        if (_bindingActions.TryGetValue(info.StrippedUri, out var callback)) callback(info, force);
        else Log.Info(LogTag, "Deep link without a binding: " + info.StrippedUri);
    }

    /// <summary>Why the text may not run as a link, or null when it may.</summary>
    public static string? Refusal(string? uri)
    {
        if (string.IsNullOrEmpty(uri)) return "empty";
        if (uri.Length > MaxLength) return $"longer than {MaxLength} characters";
        if (LogText.HasControl(uri)) return "holds a control character";
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed)) return "not an absolute address";
        if (!string.Equals(parsed.Scheme, Scheme, StringComparison.OrdinalIgnoreCase)) return "not the game's own scheme";
        return null;
    }

    // Outside text reaches the log shortened and without line breaks or other control characters.
    private static string Shown(string? uri)
    {
        var text = uri ?? "";
        if (text.Length > LoggedLength) text = text[..LoggedLength] + "…";
        return LogText.Printable(text);
    }
}
