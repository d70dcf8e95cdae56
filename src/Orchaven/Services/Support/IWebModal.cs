namespace Orchaven.Services.Support;

/// <summary>Opens a web page for the player.</summary>
public interface IWebModal
{
    void OpenWithURL(string url);
}
