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
}

public sealed class UriAlreadyExistsException(string message) : Exception(message);

/// <summary>
/// Deep links mapped to their actions by the exact text of the link without its query. A link nobody
/// registered does nothing; a text that is not an absolute address fails with the parser's error.
/// </summary>
public sealed class DeeplinkService : IDeeplinkService
{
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

    public void ExecuteActionFor(string uri, bool force = false)
    {
        var info = new DeeplinkInfo(uri);
        if (_bindingActions.TryGetValue(info.StrippedUri, out var callback)) callback(info, force);
    }
}
