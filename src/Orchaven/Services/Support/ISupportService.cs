namespace Orchaven.Services.Support;

/// <summary>Customer support: the help centre's home page, or its contact form, for a player.</summary>
public interface ISupportService
{
    void Open(string userId, string userName, string userEmail);

    void OpenContactForm(string userId, string userName, string userEmail);
}
