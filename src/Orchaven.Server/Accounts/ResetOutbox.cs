using System.Globalization;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>
/// Where password-reset messages go instead of a mail server: one text file per address in the "outbox"
/// folder of the data folder, readable by its owner only. A new reset for an address replaces its pending
/// message, so repeated resets never pile up.
/// </summary>
internal sealed class ResetOutbox(LocalServicesOptions options, TimeProvider clock)
{
    public const string FolderName = "outbox";

    public string Folder => Path.Combine(options.DataFolder, FolderName);

    public void Send(string email, string? language)
    {
        DataFolder.Prepare(Folder);
        var now = clock.GetUtcNow();
        var path = PathOf(email);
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

    /// <summary>The one file of the address's pending message, named by a digest so no address shows in a file name.</summary>
    public string PathOf(string email) =>
        Path.Combine(Folder, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(email)))[..32] + ".txt");
}
