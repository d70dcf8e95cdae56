using System.Text.Json;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Pets;

/// <summary>
/// The pets' text resources among a host's resources: "PetIdsList", the catalogue ids, and "PetLocationsIds",
/// the shelter's pet place ids, each a JSON list of texts shipped inside the game.
/// </summary>
public static class PetsResources
{
    public const string PetIdsList = "PetIdsList";
    public const string PetLocationsIds = "PetLocationsIds";

    private static readonly TimeSpan LocationsWindow = TimeSpan.FromMinutes(1);

    private static readonly ProcessWide<GameHost?> _host = new(() => null);

    /// <summary>The place ids read last and when, kept in the host's scope for the run; a window on the device's clock until the registration gives one.</summary>
    internal static AccessorCache<IReadOnlyList<string>> Locations => DependencyManager.Once(static () => new PlaceIds(null)).Cache;

    /// <summary>
    /// Registers the two resources the host does not hold yet and reads them from this host from now on; the place
    /// ids' one-minute window runs on <paramref name="clock"/> (the device's by default). Main thread, at start-up.
    /// </summary>
    public static void Register(GameHost host, Clock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var name in new[] { PetIdsList, PetLocationsIds })
        {
            if (host.Resources.Load<TextAsset>(name) is null) host.Resources.Register(name, () => new TextAsset(name, ReadShipped(name)));
        }
        _host.Value = host;
        DependencyManager.Forget<PlaceIds>();
        DependencyManager.Once(() => new PlaceIds(clock));
    }

    /// <summary>The shipped text of one of the two resources.</summary>
    public static string ReadShipped(string name)
    {
        using var stream = typeof(PetsResources).Assembly.GetManifestResourceStream("Pets/" + name)
                           ?? throw new ArgumentException($"No pets resource '{name}' is shipped.", nameof(name));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    internal static IReadOnlyList<string> ReadList(string name)
    {
        var host = _host.Value ?? throw new InvalidOperationException($"The pets resources are not registered: call {nameof(PetsResources)}.{nameof(Register)} at start-up.");
        var asset = host.Resources.Load<TextAsset>(name) ?? throw new InvalidOperationException($"No text resource is registered at '{name}'.");
        return JsonSerializer.Deserialize<List<string>>(asset.Text) ?? throw new JsonException($"The resource '{name}' holds no list.");
    }

    private sealed class PlaceIds(Clock? clock)
    {
        public AccessorCache<IReadOnlyList<string>> Cache { get; } = new(LocationsWindow, clock);
    }
}
