/*
 * Closes the generic setting bases over five value types, so that ScriptableEngineSettings.Read
 * can create the one matching a member's shape and JSON kind, then set its Id.
 */
namespace Orchaven.Net.Settings;

// The settings of each kind and value type, as the settings files give them.

public sealed class BoolSetting : ObjectSetting<bool>;

/// <summary>
/// Reading it with Get&lt;float&gt; throws InvalidCastException, because a boxed int does not match
/// float.
/// </summary>
public sealed class IntSetting : ObjectSetting<int>;

public sealed class FloatSetting : ObjectSetting<float>;

public sealed class StringSetting : ObjectSetting<string>;

public sealed class SceneObjectSetting : ObjectSetting<SceneObject>;

public sealed class EnvironmentSettingBool : EnvironmentSetting<bool>;

public sealed class EnvironmentSettingInt : EnvironmentSetting<int>;

/// <summary>
/// Also chosen when whole numbers stand beside fractions: 1, 2.5 and 3 are all stored as floats.
/// </summary>
public sealed class EnvironmentSettingFloat : EnvironmentSetting<float>;

public sealed class EnvironmentSettingString : EnvironmentSetting<string>;

public sealed class EnvironmentSettingSceneObject : EnvironmentSetting<SceneObject>;

public sealed class PlatformSettingBool : PlatformSetting<bool>;

public sealed class PlatformSettingInt : PlatformSetting<int>;

public sealed class PlatformSettingFloat : PlatformSetting<float>;

public sealed class PlatformSettingString : PlatformSetting<string>;

public sealed class PlatformSettingSceneObject : PlatformSetting<SceneObject>;
