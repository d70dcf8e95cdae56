namespace Orchaven.Net.Settings;

/// <summary>One named entry of the build-time settings; its value for this build is read untyped.</summary>
public abstract class ScriptableEngineSetting
{
    public string Id { get; set; } = "";

    /// <summary>A label of the setting's kind and value type, for tools that list the settings.</summary>
    public abstract string GetName();

    /// <summary>The value this build uses.</summary>
    public abstract object? GetValue();
}

/// <summary>A setting with one value for every build.</summary>
public abstract class ScriptableValueSetting : ScriptableEngineSetting;

/// <summary>A setting with a value per environment.</summary>
public abstract class ScriptableEnvironmentSetting : ScriptableEngineSetting;

/// <summary>A setting with a value per platform.</summary>
public abstract class ScriptablePlatformSetting : ScriptableEngineSetting
{
    /// <summary>Whether a device build ignores the editor's value; set when a setting is made.</summary>
    public bool IgnoreEditor { get; set; } = true;
}

/// <summary>One value, whatever the environment and the platform.</summary>
public abstract class ObjectSetting<T> : ScriptableValueSetting
{
    public T value { get; set; } = default!;

    public override string GetName() => typeof(T).Name;

    public override object? GetValue() => value;
}

/// <summary>
/// A value per environment: production reads <see cref="Production"/>, QA <see cref="Qa"/>, and development, staging
/// and any other <see cref="Development"/>.
/// </summary>
public abstract class EnvironmentSetting<T> : ScriptableEnvironmentSetting
{
    public T Production { get; set; } = default!;

    public T Qa { get; set; } = default!;

    public T Development { get; set; } = default!;

    public override string GetName() => "Environment " + typeof(T).Name;

    public override object? GetValue() => CurrentEnvironment.Value switch
    {
        EnvironmentType.PRODUCTION => Production,
        EnvironmentType.QA => Qa,
        _ => Development,
    };
}

/// <summary>
/// A value per platform. This build stands for the Android one: it takes <see cref="Android"/> while
/// <see cref="ScriptablePlatformSetting.IgnoreEditor"/> is set and <see cref="Editor"/> otherwise.
/// </summary>
public abstract class PlatformSetting<T> : ScriptablePlatformSetting
{
    public T Editor { get; set; } = default!;

    public T Android { get; set; } = default!;

    public T iOS { get; set; } = default!;

    public override string GetName() => "Platform " + typeof(T).Name;

    public override object? GetValue() => IgnoreEditor ? Android : Editor;
}
