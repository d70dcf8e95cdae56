namespace Orchaven.Services.Support;

/// <summary>Opens the help centre for a player; the name and the e-mail may be left empty.</summary>
public sealed class OpenSupport(ISupportService supportService)
{
    public void Execute(string userId, string userName = "", string userEmail = "") => supportService.Open(userId, userName, userEmail);
}
