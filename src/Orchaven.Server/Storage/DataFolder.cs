using System.Security.Cryptography;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Storage;

/// <summary>The folder of the server's data: created for its owner only, as are the files of secrets in it.</summary>
internal static class DataFolder
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Prepare(string folder)
    {
        if (File.Exists(folder))
        {
            throw new StartupFault($"The data folder {folder} is a file, not a folder.");
        }
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, OwnerFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFault($"The data folder {folder} cannot be created: {e.Message}", e);
        }
    }

    /// <summary>
    /// Narrows the folder and those of <paramref name="files"/> that exist to their owner, where the system has such
    /// modes; the paths that others could read or write before.
    /// </summary>
    public static IReadOnlyList<string> NarrowToOwner(string folder, params string[] files)
    {
        if (OperatingSystem.IsWindows()) return [];
        var narrowed = new List<string>();
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        foreach (var (path, mode) in files.Where(File.Exists).Select(file => (file, OwnerFile)).Prepend((folder, OwnerFolder)))
        {
            if ((File.GetUnixFileMode(path) & others) == 0) continue;
            File.SetUnixFileMode(path, mode);
            narrowed.Add(path);
        }
        return narrowed;
    }

    /// <summary>Makes the file readable and writable by its owner only, where the system has such modes.</summary>
    public static void RestrictToOwner(string file)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, OwnerFile);
        }
    }

    /// <summary>
    /// The 32-byte key kept in <paramref name="fileName"/> of the folder, made on first use. The key is written
    /// whole under another name and then moved in, so servers starting at once all end up with the same one.
    /// </summary>
    public static byte[] LoadOrCreateKey(string folder, string fileName, Func<byte[]?> earlierKey)
    {
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path))
        {
            var building = path + ".new-" + Guid.NewGuid().ToString("N");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerFile;
            }
            using (var file = new FileStream(building, options))
            {
                file.Write(earlierKey() ?? RandomNumberGenerator.GetBytes(32));
            }
            try
            {
                File.Move(building, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(building);
            }
        }

        var key = File.ReadAllBytes(path);
        if (key.Length < 32)
        {
            throw new StartupFault($"The key file {path} holds {key.Length} bytes, not a key of 32.");
        }
        return key;
    }
}
