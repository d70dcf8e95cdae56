using Orchaven.Net.Http;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>A successful connection of the demonstration: its web client and the user it read.</summary>
public sealed record ConnectionResult(IWebClient WebClient, string UserId);
