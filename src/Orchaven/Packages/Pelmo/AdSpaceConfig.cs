namespace Orchaven.Packages.Pelmo;

/// <summary>One ad space to create: the name callers address it by, its ad unit id, server, position and type. Setters chain.</summary>
public sealed class AdSpaceConfig
{
    private string _name = "";
    private string _id = "";
    private AdSpaceServer _server;
    private AdSpacePosition _position;
    private AdSpaceType _type;

    public string GetName() => _name;

    public string GetId() => _id;

    public AdSpaceServer GetServer() => _server;

    public AdSpacePosition GetPosition() => _position;

    public new AdSpaceType GetType() => _type;

    public AdSpaceConfig SetName(string name) { _name = name; return this; }

    public AdSpaceConfig SetId(string id) { _id = id; return this; }

    public AdSpaceConfig SetServer(AdSpaceServer server) { _server = server; return this; }

    public AdSpaceConfig SetPosition(AdSpacePosition position) { _position = position; return this; }

    public AdSpaceConfig SetType(AdSpaceType type) { _type = type; return this; }
}
