/*
 * Checks which addressable assets are downloaded ahead of time for the pieces that the selected
 * task affects. Effects names the pieces, the shelter state supplies their styles and icons, and
 * the remote flag decides whether downloading happens. Execute only starts the work, so Settle has
 * to run before the results are read.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Framework.AddressableAssets;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Shelter.Customization.Decorations;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class PiecePreloadingTests : AddressablesHost
{
    public PiecePreloadingTests()
    {
        // "q_blue" is registered as well, so its absence from the downloads comes from the
        // selection of pieces and not from a missing asset.
        foreach (var key in new[] { "p_broken", "p_red", "p_red_icon", "q_blue" }) Host.Addressables.Register(key, () => new object()).WithDownloadSize(10);
    }

    private static readonly UserTaskTree Selected = Tree(Task("t", 1, ONGOING)).With(selectedTask: Maybe.From(Task("t", 1, ONGOING)));

    /// <summary>
    /// A null value leaves the key out of the configuration altogether.
    /// </summary>
    private static RemoteConfiguration Flag(string? value) =>
        new(value is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["preload_addressables"] = value });

    /// <summary>
    /// The flag comparison is case-sensitive, so "True" downloads nothing. The run still delivers
    /// exactly one value when there is nothing to download.
    /// </summary>
    [Theory]
    [InlineData("true", true, 3)]
    [InlineData("True", true, 0)]
    [InlineData(null, true, 0)]
    [InlineData("true", false, 0)]
    public void The_selected_tasks_pieces_styles_then_icons_download_only_when_the_flag_is_exactly_true(string? flag, bool selected, int downloads)
    {
        var state = State(Piece("p", styles: Style("p_red", icon: "p_red_icon")), Piece("q", styles: Style("q_blue")));
        var preload = new PreloadAddressablePiece(new AddressablesWrapperProvider(), new Effects());

        var run = preload.Execute(selected ? Selected : Tree(Task("t", 1, ONGOING)), state, Flag(flag)).Record();
        Settle();

        Assert.Single(run.Values);
        Assert.Equal(downloads, Assets.Downloads.Count);
        if (downloads > 0) Assert.Equal(["p_broken", "p_red", "p_red_icon"], Assets.Downloads);
    }

    private sealed class Effects : TaskEffectsProvider
    {
        /// <summary>
        /// "ghost" has no piece in the state and adds no download.
        /// </summary>
        public List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks) => [new("p", TaskEffectType.Fix), new("ghost", TaskEffectType.Unfix)];
    }
}
