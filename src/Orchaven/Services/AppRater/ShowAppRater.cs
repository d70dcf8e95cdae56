namespace Orchaven.Services.AppRater;

/// <summary>Shows a rating prompt through a provider.</summary>
public sealed class ShowAppRater(IAppRaterProvider provider)
{
    public void With(AppRaterData data) => provider.ShowWith(data);
}
