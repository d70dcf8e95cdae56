/*
 * Tests the player name at two points: the submit button that depends on the typed text, and the
 * name's round trip through device storage. The button test runs the validator on UI objects in a
 * headless host. The storage test acts as two runs of the game over one temporary file, clearing
 * the container in between, so the second run has to get the name from the file.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Storage;
using Orchaven.Shelter.Player;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Player.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Player;

public sealed class PlayerNameTests : OwnStateTest
{
    [Theory]
    [InlineData("Al", false)]    // one short of the minimum
    [InlineData("Ana", true)]    // exactly the minimum
    [InlineData("  ", false)]    // spaces count, but two are too few
    [InlineData("   ", true)]    // three spaces are enough
    [InlineData("", false)]      // nothing typed
    public void Submit_is_enabled_from_three_characters_spaces_included(string typed, bool enabled)
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false });
        var canvas = UiFactory.CreateCanvas(host, "Name");
        var field = UiFactory.CreateInputField(canvas.GameObject, "Field", "");
        var submit = UiFactory.CreateButton(canvas.GameObject, "Submit", "OK");
        var validator = canvas.GameObject.AddComponent<PlayerNameInputValidator>();
        validator.inputText = field;
        validator.submitButton = submit;
        // The validator gets its field and button before this step and the text is set after it.
        // No second step follows, so the button has to react to the text change itself.
        host.Step();
        var atStart = submit.Interactable;

        field.Text = typed;

        Assert.False(atStart);
        Assert.Equal(enabled, submit.Interactable);
    }

    [Fact]
    public void A_name_set_is_kept_on_the_device_and_read_back_after_a_restart()
    {
        var path = Path.Combine(Path.GetTempPath(), "orchaven-name-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var log = new EngineLog { WriteToConsole = false })
            {
                var store = new Preferences(path, log);
                LocalStorage.Use(store);
                PlayerCustomizationModule.Start();
                var names = NewDataSource();
                LoadPlayerCustomizationCommand.Execute(names).Wait();
                var before = names.Get().Name;
                new PlayerCustomizationCommands { playerCustomizationDataSource = names }.SetPlayerName("Ana Sol");
                // The second run opens the path with a store of its own, so the name has to be in
                // the file by now.
                store.Save();
                Assert.Equal("", before);
                // Pins the exact key and JSON, so a renamed property fails here even if the round
                // trip still works.
                Assert.Equal("""{"Name":"Ana Sol"}""", store.GetString(LocalStorage.PREFIX + "LocalPlayerCustomization"));
            }

            // A new run: a new store over the same file, a new container and data source.
            DependencyManager.Clear();
            using var again = new EngineLog { WriteToConsole = false };
            LocalStorage.Use(new Preferences(path, again));
            PlayerCustomizationModule.Start();
            var reloaded = NewDataSource();
            LoadPlayerCustomizationCommand.Execute(reloaded).Wait();

            Assert.Equal("Ana Sol", reloaded.Get().Name);
        }
        finally
        {
            // File.Delete accepts a missing file, so a failure before the save still shows its own
            // error.
            File.Delete(path);
        }
    }

    private static PlayerCustomizationDataSource NewDataSource()
    {
        var names = new PlayerCustomizationDataSource();
        names.OverrideAccessors(new PrivateStore<CustomizedPlayer>());
        return names;
    }
}
