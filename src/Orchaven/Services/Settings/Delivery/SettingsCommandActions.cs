using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Delivery;

/// <summary>The country could not be changed: the settings keep the country they had.</summary>
public sealed class ChangeCountryCommandError(Exception cause) : BaseError(Code, isCritical: true, cause)
{
    public const string Code = "change_country_command";
}

/// <summary>The language could not be changed: the settings keep the language they had.</summary>
public sealed class ChangeLanguageCommandError(Exception cause) : BaseError(Code, isCritical: true, cause)
{
    public const string Code = "change_language_command";
}

/// <summary>Reads the settings into the data source; one unit.</summary>
public static class LoadSettingsCommand
{
    public static IObservable<Unit> Execute(SettingsDataSource dataSource) =>
        Command.Run<LoadSettings, CurrentSettings>(dataSource, (action, _) => action.Execute(), Command.ReportedElsewhere);
}

/// <summary>Changes the country of the data source's settings and writes them back; a failure is reported and ends the stream empty.</summary>
public static class ChangeCountryCommand
{
    public static IObservable<Unit> Execute(SettingsDataSource dataSource, string country) =>
        Observable.Defer(() => DependencyManager.Resolve<ChangeCountry>().Execute(dataSource.Get(), country))
            .Written(dataSource, error => new ChangeCountryCommandError(error));
}

/// <summary>Changes the language of the data source's settings and writes them back; a failure is reported and ends the stream empty.</summary>
public static class ChangeLanguageCommand
{
    public static IObservable<Unit> Execute(SettingsDataSource dataSource, string language) =>
        Observable.Defer(() => DependencyManager.Resolve<ChangeLanguage>().Execute(dataSource.Get(), language))
            .Written(dataSource, error => new ChangeLanguageCommandError(error));
}

internal static class SettingsWrites
{
    public static IObservable<Unit> Written(this IObservable<CurrentSettings> change, SettingsDataSource dataSource, Func<Exception, BaseError> errorMap) =>
        change.Take(1).Do(dataSource.Set).Select(_ => Unit.Default).ReportOnError(errorMap);
}
