/*
 * Checks a key-value cache that keeps its members in one JSON object, stored as text in a single
 * preferences entry named by the application id. Tests change the cache and then compare the raw
 * entry, so they pin the stored format as well as the values read back. Further cases cover
 * refused values, unreadable entries, a restart from disk and the stream forms. Those that need a
 * clock or a recording logger use Time and Log from the base class.
 */
using System.Reactive;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Json;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Framework.Storage;

public sealed class LocalCacheServiceTests : OwnStateTest
{
    private const string AppId = "com.morvane.orchaven";

    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });

    [Fact]
    public void A_switch_is_absent_on_a_fresh_install_and_stored_as_a_boolean_member_once_saved()
    {
        var cache = new LocalCacheServiceService(AppId, _store);
        // Read before the save because absent and false must stay distinct: a switch never saved
        // has no value at all, while one saved as off has the value false.
        var fresh = cache.Get<bool>("musicOn");

        cache.Save("musicOn", false);

        Assert.True(fresh.HasNoValue);
        Assert.False(cache.Get<bool>("musicOn").Value);
        Assert.Equal("""{"musicOn":false}""", _store.GetString(AppId));
    }

    [Fact]
    public void Saving_a_present_key_replaces_its_value_and_the_live_object_shows_it()
    {
        var cache = new LocalCacheServiceService(AppId, _store);
        // Taken before the first save, so the comparison below passes only if Get hands out the
        // object that later saves change, not a snapshot.
        var live = cache.Get();

        cache.Save("soundFxOn", true);
        cache.Save("musicOn", true);
        // Replacing a key also moves it to the end: soundFxOn was saved first, yet the expected
        // text lists it after musicOn.
        cache.Save("soundFxOn", false);

        Assert.Equal("""{"musicOn":true,"soundFxOn":false}""", live.ToString());
        Assert.Equal(live.ToString(), _store.GetString(AppId));
    }

    [Fact]
    public void Delete_removes_one_member_and_DeleteAll_the_entry()
    {
        var cache = new LocalCacheServiceService(AppId, _store);
        cache.Save("musicOn", true);
        cache.Save("soundFxOn", true);

        cache.Delete("musicOn");
        // Deleting an unknown key must neither throw nor change the remaining members.
        cache.Delete("never saved");
        var afterDelete = _store.GetString(AppId);
        cache.DeleteAll();

        Assert.Equal("""{"soundFxOn":true}""", afterDelete);
        Assert.False(_store.HasKey(AppId));
        // DeleteAll takes away the entry itself instead of leaving an empty object in it, and a
        // cache built over the missing entry starts as "{}".
        Assert.Equal("{}", new LocalCacheServiceService(AppId, _store).Get().ToString());
    }

    [Fact]
    public void A_member_of_another_type_fails_with_the_wrappers_error()
    {
        var cache = new LocalCacheServiceService(AppId, _store);
        // The member is present but holds a string, so a boolean read must throw and not report it
        // as absent.
        cache.Save("musicOn", "loud");

        Assert.Throws<InvalidObjectTypeException>(() => cache.Get<bool>("musicOn"));
    }

    [Theory]
    [InlineData(null)] // none
    [InlineData(0.5)]  // a double, which the wrapper does not take
    public void A_refused_value_fails_the_save_and_keeps_the_member_it_was_to_replace(object? refused)
    {
        var cache = new LocalCacheServiceService(AppId, _store);
        cache.Save("musicOn", true);
        cache.Save("soundFxOn", false);

        // The value must be refused before the old member is taken out. Since a replaced key moves
        // to the end, musicOn still standing first in the final text shows that it was never
        // removed.
        Assert.ThrowsAny<Exception>(() => cache.Save("musicOn", refused));
        // This save writes out the entire object, so anything the failed save had left half done
        // in memory would appear in the stored text.
        cache.Save("volume", 3);

        Assert.Equal("""{"musicOn":true,"soundFxOn":false,"volume":3}""", _store.GetString(AppId));
    }

    [Fact]
    public void The_switches_survive_a_crash_because_every_change_is_flushed()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-cache-").FullName;
        var options = new HostOptions { DataPath = folder, LogToConsole = false, LogFileName = null };
        try
        {
            // The second host starts on the same folder while this one is still undisposed, so
            // disposal cannot be what wrote the file. Both are disposed at the end of the try
            // block, before the folder is deleted.
            using var crashed = new HeadlessHost(options);
            var cache = new LocalCacheServiceService(crashed.Application.Identifier, crashed.Preferences);
            cache.Save("musicOn", false);
            cache.Save("soundFxOn", true);

            // The first host never quits or runs a frame: the next start reads what reached the disk.
            using var restarted = new HeadlessHost(options);
            var reread = new LocalCacheServiceService(restarted.Application.Identifier, restarted.Preferences);

            Assert.Equal((false, true), (reread.Get<bool>("musicOn").Value, reread.Get<bool>("soundFxOn").Value));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"musicOn\":")] // cut short
    [InlineData("[true]")]        // an array, not an object
    [InlineData("null")]          // no object at all
    [InlineData("")]              // an empty entry
    public void An_unreadable_entry_is_logged_and_replaced_at_the_next_change_without_stopping_the_start(string entry)
    {
        // The logger has to be set before the cache is built, or the error reported for the
        // unreadable entry would not be recorded.
        TaggedLog.SetLogger(Log);
        _store.SetString(AppId, entry);

        var cache = new LocalCacheServiceService(AppId, _store);
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        // Captured before the save: the cache already works as an empty object while the
        // unreadable text is still in the store, so starting up alone does not overwrite it.
        var (startedWith, untouched) = (cache.Get().ToString(), _store.GetString(AppId));
        cache.Save("musicOn", true);

        Assert.Equal("{}", startedWith);
        Assert.Equal((Severity.Error, "LocalCache"), (Log.Calls.Single().Severity, Log.Calls.Single().Tag));
        Assert.Equal(entry, untouched);
        Assert.Equal("""{"musicOn":true}""", _store.GetString(AppId));
    }

    [Fact]
    public void The_stream_forms_do_their_step_on_the_main_thread_and_deliver_after_it()
    {
        var cache = new LocalCacheServiceService(AppId, _store);

        var saved = cache.RxSave("musicOn", false).Record();
        var contains = cache.RxContains<bool>("musicOn").Record();
        // Subscribing alone must do nothing: no entry is stored and neither stream has delivered.
        // One tick then runs both steps in the order they were subscribed, which is why the
        // contains check finds the member just saved.
        var before = (_store.HasKey(AppId), saved.Values.Count, contains.Values.Count);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal((false, 0, 0), before);
        Assert.Equal(("() |", "True |"), (saved.Trace, contains.Trace));
        Assert.Equal("""{"musicOn":false}""", _store.GetString(AppId));
        Assert.Equal(Unit.Default, saved.Values.Single());
    }
}
