using CSharpFunctionalExtensions;

namespace Orchaven.Analytics.Properties;

/// <summary>User-event properties that outlive the run, such as the install date.</summary>
public interface IUserPropertiesRepository
{
    void Put(string key, object? value);

    /// <summary>The value as <typeparamref name="T"/>; absent when there is none, or when the stored value is of another type.</summary>
    Maybe<T> Get<T>(string key);

    void Clear();
}
