using System.Globalization;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>
/// Where password-reset messages go instead of a mail server: one text file per message in the "outbox"
/// folder of the data folder, readable by its owner only.
/// </summary>
internal sealed class ResetOutbox(LocalServicesOptions options, TimeProvider clock)
{
    public const string FolderName = "outbox";

    public string Folder => Path.Combine(options.DataFolder, FolderName);

    public void Send(string email, string? language)
    {
        DataFolder.Prepare(Folder);
        var now = clock.GetUtcNow();
        var path = Path.Combine(Folder, $"{now:yyyyMMdd'T'HHmmssfff'Z'}-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"""
            To: {email}
            Date: {now:O}
            Language: {(string.IsNullOrEmpty(language) ? "-" : language)}
            Subject: Your Orchaven password

            Someone asked to reset the password of this address. These local services send no mail and hold no
            reset links: on a device that is still signed in, open the profile settings and change the password.
            If you did not ask for this, nothing has changed.

            """));
        DataFolder.RestrictToOwner(path);
    }
}
