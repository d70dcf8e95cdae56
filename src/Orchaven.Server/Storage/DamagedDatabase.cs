using Orchaven.Server.Hosting;

namespace Orchaven.Server.Storage;

/// <summary>
/// An existing database file the server will not open: empty, unreadable, damaged or of a newer schema. It is
/// never overwritten; starting with the set-aside flag moves it aside and begins with a new one.
/// </summary>
public sealed class DamagedDatabase(string path, string fault)
    : StartupFault($"The database {path} {fault}; it was left untouched. Start with {SetAsideFlag} to move it aside and begin with a new one.")
{
    public const string SetAsideFlag = "--set-aside-damaged";

    public string FilePath { get; } = path;

    public string Fault { get; } = fault;
}
