using Orchaven.Engine.Hosting;

namespace Orchaven.Services.Support;

/// <summary>Makes the object that waits for the player's return from an opened page.</summary>
public static class EngineWebModalResponseHandlerFactory
{
    public const string MODAL_RESPONSE_HANDLER = "ModalResponseHandler";

    public static EngineWebModalResponseHandler CreateHandler(GameHost host) =>
        host.CreateObject(MODAL_RESPONSE_HANDLER).AddComponent<EngineWebModalResponseHandler>();
}
