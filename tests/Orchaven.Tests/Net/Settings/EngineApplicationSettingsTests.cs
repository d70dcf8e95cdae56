/*
 * Pins how settings are read by id: from a JSON file chosen by the current environment, narrowed
 * to one value per platform or environment, and overlaid by values given in code. Tests put files
 * in place through SettingsScope, then read through the static EngineApplicationSettings. The
 * parsing rules are tested through ScriptableEngineSettings.FromJson, called without a scope.
 * Folder, environment and overrides are static, so a test that reads through them either holds a
 * scope or puts them back by hand.
 */
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Settings;

public sealed class EngineApplicationSettingsTests : OwnStateTest
{
    [Theory]
    [InlineData(EnvironmentType.PRODUCTION, "production")]
    [InlineData(EnvironmentType.QA, "qa")]
    [InlineData(EnvironmentType.DEVELOPMENT, "development")]
    [InlineData(EnvironmentType.STAGING, "development")] // staging has no values of its own
    public void Each_environment_reads_its_own_file(EnvironmentType environment, string expected)
    {
        // With no environment argument, this text is what the DEVELOPMENT and STAGING rows read.
        // Only PRODUCTION and QA get files of their own below, so the STAGING row shows the
        // fallback.
        using var scope = new SettingsScope("""{"GAME_ID": "development"}""");
        scope.Write(EnvironmentType.PRODUCTION, """{"GAME_ID": "production"}""");
        scope.Write(EnvironmentType.QA, """{"GAME_ID": "qa"}""");
        // Set before the read, because the read goes by this static value to pick among the files
        // standing side by side.
        CurrentEnvironment.Value = environment;

        Assert.Equal(expected, EngineApplicationSettings.GetString("GAME_ID"));
    }

    /// <summary>
    /// Leaving IgnoreEditor out acts like true: the second row gives "a", and only the explicit
    /// false in the third turns the answer to "e".
    /// </summary>
    [Theory]
    [InlineData("""{"GAME_ID": "first", "GAME_ID": "second"}""", "first")]                                    // the same id twice: the first wins
    [InlineData("""{"GAME_ID": {"Editor": "e", "Android": "a", "iOS": "i"}}""", "a")]                          // a platform value: this build is the Android one
    [InlineData("""{"GAME_ID": {"Editor": "e", "Android": "a", "iOS": "i", "IgnoreEditor": false}}""", "e")]   // unless it asks for the editor's
    public void A_setting_gives_the_value_of_this_build(string json, string expected)
    {
        // In a using declaration the underscore is a real variable and not a discard, so the scope
        // lives until the method ends and covers the read below.
        using var _ = new SettingsScope(json);

        Assert.Equal(expected, EngineApplicationSettings.GetString("GAME_ID"));
    }

    [Fact]
    public void Typed_reads_take_their_own_type_and_refuse_another()
    {
        using var _ = new SettingsScope("""{"FLAG": true, "COUNT": 3, "RATIO": 0.5, "NAME": "x"}""");

        Assert.True(EngineApplicationSettings.GetBool("FLAG"));
        Assert.Equal(3, EngineApplicationSettings.GetInt("COUNT"));
        Assert.Equal(0.5f, EngineApplicationSettings.GetFloat("RATIO"));
        Assert.Throws<InvalidCastException>(() => EngineApplicationSettings.GetInt("NAME"));
        Assert.Throws<InvalidCastException>(() => EngineApplicationSettings.GetString("COUNT"));
        // Not even a widening from int to float is done: COUNT is written as 3, so it is an int
        // setting, and a float read throws instead of giving 3f. Whoever edits a file changes the
        // type along with the notation.
        Assert.Throws<InvalidCastException>(() => EngineApplicationSettings.GetFloat("COUNT"));
    }

    [Theory]
    [InlineData(EnvironmentType.PRODUCTION, "p")]
    [InlineData(EnvironmentType.QA, "q")]
    [InlineData(EnvironmentType.DEVELOPMENT, "d")]
    [InlineData(EnvironmentType.STAGING, "d")] // no staging value of its own
    public void An_environment_setting_gives_the_value_of_the_environment_it_runs_in(EnvironmentType environment, string expected)
    {
        const string json = """{"GAME_ID": {"Production": "p", "Qa": "q", "Development": "d"}}""";
        using var scope = new SettingsScope(json, environment);
        // The same JSON goes into the file of each environment, so whichever file is read, the
        // answers can differ only through the Production, Qa and Development members inside the
        // value.
        foreach (var other in Enum.GetValues<EnvironmentType>()) scope.Write(other, json);

        Assert.Equal(expected, EngineApplicationSettings.GetString("GAME_ID"));
    }

    // Each value of a file is a setting of its kind and value type.
    [Theory]
    [InlineData("\"x\"", typeof(StringSetting), "String")]
    [InlineData("true", typeof(BoolSetting), "Boolean")]
    [InlineData("3", typeof(IntSetting), "Int32")]
    [InlineData("0.5", typeof(FloatSetting), "Single")]
    [InlineData("""{"SceneObject": "Chest"}""", typeof(SceneObjectSetting), "SceneObject")]
    [InlineData("""{"Editor": 1, "Android": 2, "iOS": 3}""", typeof(PlatformSettingInt), "Platform Int32")]
    [InlineData("""{"Editor": 1, "Android": 0.5, "iOS": 3}""", typeof(PlatformSettingFloat), "Platform Single")]
    [InlineData("""{"Production": true, "Qa": false, "Development": true}""", typeof(EnvironmentSettingBool), "Environment Boolean")]
    [InlineData("""{"Production": {"SceneObject": "A"}, "Qa": {"SceneObject": "B"}, "Development": {"SceneObject": "C"}}""", typeof(EnvironmentSettingSceneObject), "Environment SceneObject")]
    public void A_files_value_is_a_typed_setting(string value, Type kind, string name)
    {
        // The value becomes the one member "S", and its shape alone decides the setting's class.
        // In a platform group a single fraction makes the whole group float: 1, 0.5 and 3 give
        // PlatformSettingFloat, while 1, 2 and 3 give PlatformSettingInt.
        var setting = ScriptableEngineSettings.FromJson("{\"S\": " + value + "}").GetSettingOrFail("S");

        Assert.Equal((kind, name, "S"), (setting.GetType(), setting.GetName(), setting.Id));
    }

    /// <summary>
    /// A group must be complete and of one type, whatever the build would read from it: the missing
    /// iOS value is refused although this build takes the Android one. Strings beside ints are
    /// refused too, unlike ints beside floats.
    /// </summary>
    [Theory]
    [InlineData("""{"S": null}""", "holds Null")]
    [InlineData("""{"S": {"Editor": "e", "Android": "a"}}""", "has no \"iOS\" value")]
    [InlineData("""{"S": {"Production": "p", "Qa": 1, "Development": "d"}}""", "mixes values of the types String, Int")]
    public void A_file_with_a_value_no_setting_holds_does_not_read(string json, string message)
    {
        // The failure comes while the file is parsed, before any id is asked for, so one bad value
        // stops the whole file. Assert.Throws wants exactly JsonException, not a type derived from
        // it.
        var error = Assert.Throws<System.Text.Json.JsonException>(() => ScriptableEngineSettings.FromJson(json));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void An_unknown_id_is_not_contained_and_its_read_names_it_and_a_scene_object_setting_gives_its_object()
    {
        using var _ = new SettingsScope("""{"CHEST": {"SceneObject": "Chest"}}""");
        var templates = new Orchaven.Engine.Objects.TemplateRegistry();
        // A scene object setting is turned into an object only by Resolve, which looks "Chest" up
        // in the registry it is handed, so the template is registered there first.
        var chest = templates.Register("Chest", _ => { });

        // Contains answers false for an absent id where a read throws, so code with an optional
        // setting has to ask first.
        Assert.False(EngineApplicationSettings.Contains("GAME_ID"));
        Assert.Equal("No value found with id: GAME_ID", Assert.Throws<KeyNotFoundException>(() => EngineApplicationSettings.GetString("GAME_ID")).Message);
        Assert.Same(chest, EngineApplicationSettings.GetSceneObject("CHEST").Resolve(templates));
        // The id exists but holds another type, which gives InvalidCastException;
        // KeyNotFoundException is kept for an id that is absent.
        Assert.Throws<InvalidCastException>(() => EngineApplicationSettings.GetString("CHEST"));
    }

    [Fact]
    public void An_override_wins_over_the_file_and_counts_as_present()
    {
        using var _ = new SettingsScope("""{"PLATFORM_URL": "http://127.0.0.1:5080/platform"}""");

        EngineApplicationSettings.Override("PLATFORM_URL", "http://127.0.0.1:40001/platform");
        // GAME_ID is not in the file, so this override adds a setting where the one before it
        // replaces one.
        EngineApplicationSettings.Override("GAME_ID", "local");

        Assert.Equal("http://127.0.0.1:40001/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
        Assert.True(EngineApplicationSettings.Contains("GAME_ID"));
        Assert.Equal("local", EngineApplicationSettings.GetString("GAME_ID"));
        Assert.False(EngineApplicationSettings.Contains("GAME_API_URL"));
    }

    [Fact]
    public void A_pending_override_is_asked_at_the_first_read_and_kept_and_a_failure_reaches_the_reader()
    {
        using var _ = new SettingsScope("""{"PLATFORM_URL": "http://127.0.0.1:5080/platform"}""");
        var asked = 0;
        var ready = false;
        // The factory throws until ready is set, and asked counts its calls, so the asserts can
        // tell a kept value from one fetched again.
        EngineApplicationSettings.Override("PLATFORM_URL", () =>
        {
            asked++;
            return ready ? "http://127.0.0.1:40002/platform" : throw new InvalidOperationException("not started");
        });

        // Asking whether the id is present must not run the factory, which may be slow or may
        // fail; the count is still 0 afterwards.
        Assert.True(EngineApplicationSettings.Contains("PLATFORM_URL"));
        Assert.Equal(0, asked);
        // The factory's own exception reaches the reader and the failure is not kept, so the next
        // read asks again.
        Assert.Throws<InvalidOperationException>(() => EngineApplicationSettings.GetString("PLATFORM_URL"));
        ready = true;
        Assert.Equal("http://127.0.0.1:40002/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
        Assert.Equal("http://127.0.0.1:40002/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
        // Three reads make two calls: the one that failed, the one that succeeded, and none for
        // the third read, which gets the kept value.
        Assert.Equal(2, asked);

        // This factory is replaced before anything reads it, so the plain value given last is the
        // one that counts.
        EngineApplicationSettings.Override("PLATFORM_URL", () => "http://127.0.0.1:40003/platform");
        EngineApplicationSettings.Override("PLATFORM_URL", "http://127.0.0.1:40004/platform");
        Assert.Equal("http://127.0.0.1:40004/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
    }

    [Fact]
    public async Task A_value_on_its_way_is_kept_as_it_arrives_and_settles_the_settings_also_when_it_fails()
    {
        using var _ = new SettingsScope("""{"PLATFORM_URL": "http://127.0.0.1:5080/platform"}""");
        // With nothing on its way the task is already complete, so a caller can await it without
        // checking first.
        Assert.True(EngineApplicationSettings.WhenSettled().IsCompleted);
        // The option keeps SetResult and SetException from running continuations inline on this
        // thread, so what follows an arrival may run a little later.
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var broken = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        EngineApplicationSettings.Override("PLATFORM_URL", address.Task);
        EngineApplicationSettings.Override("GAME_API_URL", broken.Task);

        var settled = EngineApplicationSettings.WhenSettled();
        Assert.True(EngineApplicationSettings.Contains("PLATFORM_URL"));
        Assert.False(settled.IsCompleted);

        address.SetResult("http://127.0.0.1:40005/platform");
        // One of the two values is still missing, and the settings settle only when both have
        // ended.
        Assert.False(settled.IsCompleted);
        broken.SetException(new InvalidOperationException("the services could not start"));
        // Settling follows on another thread, so the test has to wait; the limit turns a hang into
        // a TimeoutException.
        await settled.WaitAsync(TimeSpan.FromSeconds(30));

        // The broken value does not fault this task. Its exception comes out only when
        // GAME_API_URL itself is read, so awaiting the task does not prove that the values are
        // usable.
        Assert.Equal(TaskStatus.RanToCompletion, settled.Status);
        Assert.Equal("http://127.0.0.1:40005/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
        Assert.Equal("the services could not start", Assert.Throws<InvalidOperationException>(() => EngineApplicationSettings.GetString("GAME_API_URL")).Message);
        // A value given since replaces the one on its way, which is waited for no more.
        var late = new TaskCompletionSource<string>();
        EngineApplicationSettings.Override("PLATFORM_URL", late.Task);
        EngineApplicationSettings.Override("PLATFORM_URL", "http://127.0.0.1:40006/platform");
        Assert.True(EngineApplicationSettings.WhenSettled().IsCompleted);
        // The replaced task finishes after all, and its result must not overwrite the newer value.
        late.SetResult("http://127.0.0.1:40007/platform");
        Assert.Equal("http://127.0.0.1:40006/platform", EngineApplicationSettings.GetString("PLATFORM_URL"));
    }

    // The QA file, like every real environment's, is put in place by its own build.
    [Theory]
    [InlineData(EnvironmentType.PRODUCTION)]
    [InlineData(EnvironmentType.DEVELOPMENT)]
    [InlineData(EnvironmentType.STAGING)]
    public void The_committed_files_point_at_the_local_services(EnvironmentType environment)
    {
        var previousFolder = EngineApplicationSettings.Folder;
        var previousEnvironment = CurrentEnvironment.Value;
        // Reset comes before the new folder and environment, so that the reads below start from
        // the committed files and not from anything held earlier.
        EngineApplicationSettings.Reset();
        EngineApplicationSettings.Folder = Path.Combine(AppContext.BaseDirectory, "Settings");
        CurrentEnvironment.Value = environment;
        try
        {
            Assert.Equal("orchaven", EngineApplicationSettings.GetString("GAME_ID"));
            // Only the host is compared, so ports and paths in the committed files may change
            // freely.
            Assert.All(
                new[] { "PLATFORM_URL", "GAME_API_URL", "GAME_SERVICE_API" },
                id => Assert.Equal("127.0.0.1", new Uri(EngineApplicationSettings.GetString(id)).Host));
        }
        finally
        {
            // Runs also when an assert fails; otherwise later tests in the process would read from
            // this folder and environment.
            EngineApplicationSettings.Reset();
            EngineApplicationSettings.Folder = previousFolder;
            CurrentEnvironment.Value = previousEnvironment;
        }
    }
}
