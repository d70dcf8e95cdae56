using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Topics;

/// <summary>The topics feature's hub; its data sources are set where the hub is made.</summary>
public class TopicsCommands : DataAsset, ITopicsCommands
{
    public TopicsDataSource? TopicsDataSource { get; set; }

    public SettingsDataSource? SettingsDataSource { get; set; }

    /// <summary>The topics of the current settings' language.</summary>
    public virtual IObservable<Unit> LoadSupportedTopics() =>
        DependencyManager.Create<LoadSupportedTopicsCommand>().Execute(Required(TopicsDataSource), Required(SettingsDataSource));

    /// <summary>The topics of the given language, whatever the settings hold yet.</summary>
    public virtual IObservable<Unit> LoadSupportedTopicsFor(string language) =>
        DependencyManager.Create<LoadSupportedTopicsForLanguageCommand>().Execute(Required(TopicsDataSource), language);

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The topics hub has no {typeof(T).Name} set.");
}
