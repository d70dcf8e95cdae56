/*
 * Checks the chain that loads the game's features at start-up, along with the small decisions
 * around it: the first question's read-ahead, the unloading mode, the post-splash choice and the
 * wait for a connection. The commands given to the chain are fakes that write their names into one
 * shared list, so a test reads the order of calls across different hubs from that list. Building
 * the chain already runs some actions, while the steps run on subscription, and several tests look
 * at the two stages apart. Fake gateways add reads that stay open until the test answers or fails
 * them, which lets a test stop the chain halfway. Time and the log come from the test base, so
 * waits and timings need no real delay.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.App;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.App;

public sealed class FeatureLoadChainTests : OwnStateTest
{
    /// <summary>
    /// The chain is expected to end by emitting this configuration, which the tests compare with
    /// what they collected.
    /// </summary>
    private static readonly RemoteConfiguration Configuration = new(new Dictionary<string, string> { ["x"] = "1" });

    /// <summary>
    /// Shared by the fakes of this test instance, so a position in it tells the order between calls
    /// of different hubs. A second set of commands made by the same test writes into it too.
    /// </summary>
    private readonly List<string> _calls = [];
    /// <summary>
    /// Keyed by the step's recorded name. The commands hold this same dictionary, so a gateway
    /// added after they were built is still found when its step runs.
    /// </summary>
    private readonly Dictionary<string, FakeGateway> _gateways = [];
    private readonly GameApplicationCommands _commands;

    public FeatureLoadChainTests()
    {
        // The chain logs through the static logger, so the test's own log has to be set there
        // before a test can read the step times from it.
        TaggedLog.SetLogger(Log);
        Orchaven.Framework.Storage.LocalStorage.Use(new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false }));
        _commands = CommandsFailingAt(null);
        // Registering after the commands are built works because they were given the GetSubject
        // method itself, which looks the subject up only when it is called.
        DependencyManager.Register(new ErrorEvents { OnError = new Subject<BaseError>() });
    }

    /// <summary>
    /// Builds a full set of commands in which the step with the given recorded name fails with
    /// "boom" and the others complete at once. Null makes no step fail. The name has to match the
    /// recorded one exactly, hub prefix included, or the chain simply succeeds.
    /// </summary>
    private GameApplicationCommands CommandsFailingAt(string? failingCall)
    {
        var commands = new RecordingCommands(_calls, failingCall, _gateways)
        {
            Root = () => null,
            Errors = ErrorEvents.GetSubject,
            NavigatorCommands = new RecordingNavigatorCommands(() => false),
            UserResourcesCommands = new ImmediateUserResourcesCommands(_calls),
            ABTestingCommands = new ABTestingCommands(new ABTestingDataSource(), new NoCampaign()),
            TriviaCoreCommands = new RecordingTriviaCoreCommands(_calls),
            TaskTreeCommands = new ChainTaskTreeCommands(_calls),
            ShelterCustomizationCommands = new ChainShelterCustomizationCommands(_calls),
        };
        // The same rule for the fakes that take it from outside: an exception for the failing name
        // and null for other names, which lets the call go through.
        Func<string, Exception?> failure = call => call == failingCall ? new InvalidOperationException("boom") : null;
        commands.PetCommands = new RecordingPetCommands(_calls, failure);
        commands.PetPlaceCommands = new RecordingPetPlaceCommands(_calls, failure);
        commands.PetToRescueCommands = new RecordingPetToRescueCommands(_calls, failure);
        RecordingHub.FillHubs(commands, _calls, failure);
        return commands;
    }

    // The assembly actions first, then each step and its continuations in the order the chain subscribes them.
    private static readonly string[] ExpectedOrder =
    [
        "external features",
        "UserResourcesCommands.SubscribeUserResourcesEvents",
        "PetCommands.SubscribePetEvents",
        "TriviaCoreCommands.SubscribeToEvents",
        "ShopCommands.SubscribeToEvents",
        "ScratchcardCommands.SubscribeToScratchcardCommands",
        "PickAPrizeCommands.SubscribeToEvents",
    ];

    [Fact]
    public void The_assembly_actions_come_before_the_first_step_and_the_steps_run_in_order_ending_with_the_configuration()
    {
        var chain = FeatureLoadChain.LoadConfigs(_commands, Configuration, _ => _calls.Add("external features"));
        // Nothing is subscribed yet, so this count splits the list: what is before it ran while
        // the chain was being built, and what comes after ran as a step.
        var assembled = _calls.Count;

        var emitted = new List<RemoteConfiguration>();
        chain.Subscribe(emitted.Add);

        // Only the start of the assembly is fixed in order here. The assertion on the last
        // assembly call below holds its other end, and what lies between is left open.
        Assert.Equal(ExpectedOrder, _calls.Take(ExpectedOrder.Length));
        // The purchasable pets' listener starts at the assembly too; its step then completes at once.
        Assert.Equal("PurchasePetListener.StartListening", _calls[assembled - 1]);
        // Compared as a whole list, so a step that is added, dropped, repeated or moved fails the
        // test. A new step in the chain has to be entered here at its place.
        var steps = _calls.Skip(assembled).ToList();
        Assert.Equal(
            [
                "AdsCommands.ResetInterstitialCount", "AdsCommands.ResetPlayCount",
                "UserResourcesCommands.LoadPlayerResourcesAsync", "SeasonPassCommands.LoadSeasonPassAsync", "UserResourcesCommands.DevalueGems",
                "RescueMissionCommands.AsyncLoadCurrentRescueMission", "ShelterCommands.LoadShelters", "ShelterCommands.AttemptShelterNameInitialization", "WorldCommands.InitializeWorld", "TopicsCommands.LoadSupportedTopics",
                "PetCommands.GetAsyncInventory", "NormalTriviaCommands.LoadNormalTriviaAsync", "LevelsCommands.Load", "LevelsCommands.CheckRetrocompatibilityOfCurrentLevel",
                "PetPlaceCommands.LoadPetPlaceAsync", "GrindingCommands.FindCurrentGrindingChallenge",
                "ShelterCustomizationCommands.InitializeShelterCustomization", "TaskTreeCommands.GetUserTaskTree",
                "ShelterCustomizationCommands.ApplyInconsistentTasksEffects", "TaskTreeCommands.CheckPreviousVersionCompatibility", "PetCareCommands.BathJackOnCompletedTask",
                "ConversationsCommands.LoadConversationsAsync", "PlayerCustomizationCommands.Load", "TutorialCommands.Load", "SessionCommands.InitializeSessionTracking",
                "AnimaticCommands.Load", "WorldCommands.SetReady", "PetToRescueCommands.Load", "PetCareCommands.StartListening", "PetCommands.RescueFailedPets",
                "DailyBonusCommands.LoadDailyBonusAsync", "LuckySpinCommands.LoadLuckySpinAsync",
                "ShopCommands.LoadPackPromo", "ShopCommands.LoadNoAdsPopupAsync", "ShopCommands.LoadPurchasedPacks", "ShopCommands.LoadUserBuyerStatus", "ShopCommands.LoadProducts",
                "ScratchcardCommands.Load", "DailyBonusV2Commands.LoadDailyBonusV2Async", "PickAPrizeCommands.LoadPickAPrizeAsync",
                "ProgressiveIAPCommands.ResetProgressiveIAPRedBadgeOpened", "TriggerCommands.Load",
                "RewardsFeedbackOnShelterCoordinationCommands.LoadRewardsFeedbackOnShelterCoordinationAsync",
            ],
            steps);
        Assert.Equal([Configuration], emitted);
    }

    [Fact]
    public void A_failing_step_ends_the_chain_with_its_error_and_nothing_after_it_is_subscribed()
    {
        var commands = CommandsFailingAt("ShelterCommands.LoadShelters");
        var chain = FeatureLoadChain.LoadConfigs(commands, Configuration, _ => { });
        Exception? failure = null;

        chain.Subscribe(_ => { }, error => failure = error);

        Assert.Equal("boom", failure?.Message);
        // The failing step records its name before it throws, so it must be the last entry. A
        // later step that was still subscribed would have added its own name after it.
        Assert.Equal("ShelterCommands.LoadShelters", _calls[^1]);
        Assert.DoesNotContain("ShelterCommands.AttemptShelterNameInitialization", _calls);
    }

    [Fact]
    public void Each_step_the_parts_of_the_sixth_and_the_ninth_and_the_whole_chain_log_their_time_and_a_failing_step_says_it_failed()
    {
        // Two chains share one log: the first runs to its end and the second fails at step 8. The
        // assertions below rely on this order, as they take the first chain's lines from the front
        // and the failure from the back.
        FeatureLoadChain.LoadConfigs(_commands, Configuration, _ => { }).Subscribe();
        FeatureLoadChain.LoadConfigs(CommandsFailingAt("ShelterCommands.LoadShelters"), Configuration, _ => { }).Subscribe(_ => { }, _ => { });
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        // Tells a part's line, such as "Step 6 part player resources", from a whole step's line,
        // such as "Step 6 of 33", which also begins with the step's number.
        static bool IsPart(string message) => System.Text.RegularExpressions.Regex.IsMatch(message, "^Step [0-9]+ part ");
        var parts = Log.Calls.Where(call => call.Tag == FeatureLoadChain.LogTag && IsPart(call.Message)).ToList();
        Assert.All(parts, part => Assert.Equal(Severity.Debug, part.Severity));
        // The first chain's parts, then the second's, which fails at the eighth step, after the sixth's.
        string[] sixth = ["6 player resources", "6 season pass", "6 gem devaluation"];
        // Each message is cut down to its step and part: "Step 6 part player resources ended in 4
        // ms" loses its first five characters and all from " ended in " on, then " part " becomes
        // a space, leaving "6 player resources". The time differs between runs and can't be
        // compared.
        Assert.Equal(
            [.. sixth, "9 shelter pets", "9 trivia challenges", "9 levels", "9 level check", "9 places", "9 grinding challenge", "9 customization", "9 task tree", "9 version check", "9 Jack's bath", .. sixth],
            parts.Select(part => part.Message["Step ".Length..part.Message.IndexOf(" ended in ", StringComparison.Ordinal)].Replace(" part ", " ", StringComparison.Ordinal)));
        var lines = Log.Calls.Where(call => call.Tag == FeatureLoadChain.LogTag && !IsPart(call.Message)).ToList();
        // Step lines are logged as Debug and the chain's closing line as Info, so taking Debug
        // lines stops right at the end of the first chain. That makes first.Count the index of the
        // closing line checked below.
        var first = lines.TakeWhile(call => call.Severity == Severity.Debug).ToList();
        Assert.Equal(FeatureLoadChain.StepCount, first.Count);
        Assert.All(first.Select((call, index) => (call, index)), line => Assert.Matches($"^Step {line.index + 1} of {FeatureLoadChain.StepCount} ended in \\d+ ms$", line.call.Message));
        Assert.Equal(Severity.Info, lines[first.Count].Severity);
        Assert.Matches("^The load chain ended in \\d+ ms$", lines[first.Count].Message);
        // Between the first chain's closing line and these two lie the seven steps that the second
        // chain finished. Cutting at " in " removes the time, so "Step 8 of 33 failed in 2 ms" is
        // compared as "Step 8 of 33 failed".
        Assert.Equal(["Step 8 of 33 failed", "The load chain failed"], lines.Skip(first.Count + 1).TakeLast(2).Select(call => call.Message[..call.Message.IndexOf(" in ", StringComparison.Ordinal)]));
    }

    [Theory]
    // Without a campaign, setting the segment leaves the progress tag as it is: the reads start with the assembly,
    // while the user's initialisation steps before the chain run.
    [InlineData(null)]
    // A campaign's segment becomes the tag: the reads wait for it, and start with the player's resources.
    [InlineData("B")]
    // A segment that is the tag already changes nothing: as without a campaign.
    [InlineData(StaticABTagProvider.DefaultTag)]
    public void The_early_reads_are_all_open_at_once_before_their_steps_carrying_the_segments_tag_and_each_step_still_applies_its_own_in_the_steps_order(string? segment)
    {
        // Replaced before the chain is built, because whether the reads can start at the assembly
        // depends on what this campaign does to the tag.
        _commands.ABTestingCommands = new ABTestingCommands(new ABTestingDataSource(), segment is null ? new NoCampaign() : new KeptCampaign(segment));
        var reads = GatewaysReadBy("ShelterCommands.LoadShelters", "LevelsCommands.Load", "ConversationsCommands.LoadConversationsAsync");
        var emitted = new List<RemoteConfiguration>();

        var chain = FeatureLoadChain.LoadConfigs(_commands, Configuration, _ => { });
        // A number copied before the subscription. It is 3 when the tag stays as it is and 0 when
        // segment B has still to be set.
        var openAtAssembly = reads.Open;
        chain.Subscribe(emitted.Add);
        var open = reads.Open;
        // The chain now stands still at the first step whose gateway has not answered. If that
        // step had sent a request of its own and not taken the open one, a "read" entry would be
        // last here.
        var waitingAt = _calls[^1];
        // Answered from the last step to the first. The two early answers must be kept until their
        // steps ask for them, and the shelters' answer then lets the chain run through to its end
        // within this loop.
        foreach (var step in new[] { "ConversationsCommands.LoadConversationsAsync", "LevelsCommands.Load", "ShelterCommands.LoadShelters" }) _gateways[step].Answer();

        var atAssembly = segment != "B";
        Assert.Equal((atAssembly ? 3 : 0, 3, "ShelterCommands.LoadShelters"), (openAtAssembly, open, waitingAt));
        // Three requests for three gateways means no step read a second time, and none open means
        // each was ended after its answer.
        Assert.Equal((3, 0), (reads.Requests, reads.Open));
        var reading = new[] { "read ShelterCommands.LoadShelters", "read LevelsCommands.Load", "read ConversationsCommands.LoadConversationsAsync" };
        // The first Ads call is the first step of the chain, so the entries before it belong to
        // the assembly.
        var steps = _calls.SkipWhile(call => !call.StartsWith("AdsCommands.", StringComparison.Ordinal)).ToList();
        // With segment B the three reads come after the two Ads resets and before the player's
        // resources, which makes six entries to compare. Otherwise they ran at the assembly and
        // three are enough.
        Assert.Equal(
            atAssembly
                ? ["AdsCommands.ResetInterstitialCount", "AdsCommands.ResetPlayCount", "UserResourcesCommands.LoadPlayerResourcesAsync"]
                : ["AdsCommands.ResetInterstitialCount", "AdsCommands.ResetPlayCount", .. reading, "UserResourcesCommands.LoadPlayerResourcesAsync"],
            steps.Take(atAssembly ? 3 : 6));
        if (atAssembly) Assert.Equal(["PurchasePetListener.StartListening", .. reading], _calls.TakeWhile(call => !call.StartsWith("AdsCommands.", StringComparison.Ordinal)).TakeLast(4));
        Assert.Equal(
            ["ShelterCommands.LoadShelters", "applied ShelterCommands.LoadShelters", "ShelterCommands.AttemptShelterNameInitialization"],
            steps.SkipWhile(call => call != "ShelterCommands.LoadShelters").Take(3));
        // Each answer must be applied before the step that follows its own, even though it arrived
        // long before. The joined list is the message shown on failure, as the bare comparison
        // would not tell which order was found.
        Assert.True(
            steps.IndexOf("applied LevelsCommands.Load") < steps.IndexOf("LevelsCommands.CheckRetrocompatibilityOfCurrentLevel")
            && steps.IndexOf("applied ConversationsCommands.LoadConversationsAsync") < steps.IndexOf("PlayerCustomizationCommands.Load"),
            string.Join("\n", steps));
        Assert.Equal([Configuration], emitted);
    }

    [Theory]
    // A normal trivia with a category: its text, then its picture recommendations, as many as an empty buffer takes for a level the server chooses, twice.
    [InlineData(1, "SCIENCE")]
    // One without a category asks with none.
    [InlineData(2, null)]
    // A level that is not a normal trivia, or a path the catalogue does not know, asks nothing ahead.
    [InlineData(3, "none")]
    [InlineData(4, "none")]
    public void The_first_question_is_read_ahead_for_the_current_levels_normal_trivia_once_the_levels_and_the_catalogue_are_in(int level, string? category)
    {
        // Subjects let the test decide when each of the two sources speaks, so it can check that
        // the levels alone ask for nothing.
        var levels = new Subject<Orchaven.Levels.Domain.LevelsCollection>();
        var catalogue = new Subject<Orchaven.Levels.Normal.NormalTriviaState>();
        var fetches = new List<IReadOnlyList<(int Amount, Orchaven.Trivia.Questions.Domain.QuestionPetition Petition)>>();
        FeatureLoadChain.FirstQuestionFetches(levels, catalogue).Subscribe(fetches.Add);

        levels.OnNext(new Orchaven.Levels.Domain.LevelsCollection(
            [
                new Orchaven.Levels.Domain.LevelData("NT1", Orchaven.Levels.Domain.LevelType.NORMAL_TRIVIA_ID, 1),
                new Orchaven.Levels.Domain.LevelData("NT2", Orchaven.Levels.Domain.LevelType.NORMAL_TRIVIA_ID, 2),
                new Orchaven.Levels.Domain.LevelData("R1", Orchaven.Levels.Domain.LevelType.RUSH, 3),
                new Orchaven.Levels.Domain.LevelData("NT9", Orchaven.Levels.Domain.LevelType.NORMAL_TRIVIA_ID, 4),
            ], level));
        // The current level is known by now, but its trivia can be looked up only in the
        // catalogue, so no fetch may have been made.
        Assert.Empty(fetches);
        catalogue.OnNext(new Orchaven.Levels.Normal.NormalTriviaState(
            Orchaven.Levels.Normal.NormalTrivia.Empty, [Orchaven.Tests.Levels.Normal.NormalTriviaGame.First, Orchaven.Tests.Levels.Normal.NormalTriviaGame.Uncategorised]));

        // One emission is expected even where nothing is to be read ahead: it is then an empty
        // list, not silence.
        var asked = Assert.Single(fetches);
        // The word "none" marks a level that asks for nothing. It is kept apart from null, which
        // stands for a question asked without a category.
        if (category == "none")
        {
            Assert.Empty(asked);
            return;
        }
        // As the levels load the challenge, then again as the level check sets it up.
        Assert.Equal([(2, "TEXT"), (2, "IMAGE"), (2, "TEXT"), (2, "IMAGE")], asked.Select(fetch => (fetch.Amount, fetch.Petition.Type)));
        // A petition without a category is turned into null, so the row for level 2 is compared in
        // the same way as the one with SCIENCE.
        Assert.All(asked, fetch => Assert.Equal(category, fetch.Petition.Category.HasValue ? fetch.Petition.Category.Value.ToString() : null));
        Assert.All(asked, fetch => Assert.True(fetch.Petition.IsXLevel));
    }

    [Fact]
    public void A_failed_early_read_fails_the_step_that_asks_for_it_and_the_reads_no_step_asked_for_are_ended()
    {
        var reads = GatewaysReadBy("ShelterCommands.LoadShelters", "LevelsCommands.Load");
        Exception? failure = null;

        FeatureLoadChain.LoadConfigs(_commands, Configuration, _ => { }).Subscribe(_ => { }, error => failure = error);
        // Only the shelters' read is failed, at the step where the chain is waiting. The levels'
        // read is still open and its step will never be reached.
        _gateways["ShelterCommands.LoadShelters"].Fail(new InvalidOperationException("refused"));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal("refused", failure?.Message);
        Assert.Equal("ShelterCommands.LoadShelters", _calls[^1]);
        // Both reads were requested and none is left open, so the end of the chain must also have
        // ended the levels' read, which the test neither answered nor failed.
        Assert.Equal((2, 0), (reads.Requests, reads.Open));
        Assert.Contains(Log.Calls, call => call.Tag == FeatureLoadChain.LogTag && call.Message.StartsWith("Step 8 of 33 failed", StringComparison.Ordinal));
    }

    // One fake gateway per step named, each read ahead by the chain and taken by that step.
    private OpenReads GatewaysReadBy(params string[] steps)
    {
        var reads = new OpenReads();
        foreach (var step in steps) _gateways[step] = new FakeGateway(step, reads, _calls);
        // Set on the commands built in the constructor, so this has to be called before the chain
        // is built from them. The argument is ignored, and the counters returned are shared by the
        // gateways made here.
        _commands.EarlyReads = _ => _gateways.Values;
        return reads;
    }

    /// <summary>
    /// Each pair is the text given and the name of the mode expected, with null where the text is
    /// refused. The rows "7" and "-1" matter because .NET's enum parsing accepts any whole number,
    /// so reading the text that way alone would not refuse them.
    /// </summary>
    public static TheoryData<string?, string?> UnloadingModes => new()
    {
        { "OpaqueOnly", "OpaqueOnly" },
        { "never", "Never" },
        { "ALWAYS", "Always" },
        { "1", "OpaqueOnly" },
        { "7", null },
        { "-1", null },
        { "Sometimes", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(UnloadingModes))]
    public void The_unloading_mode_is_read_by_name_ignoring_case_or_by_its_number_and_anything_else_changes_nothing(string? text, string? mode) =>
        Assert.Equal(mode, GameApplication.ParseUnloadingMode(text)?.ToString());

    /// <summary>
    /// The columns are the flag, first launch, signed in, signed in during this run, then the
    /// expected first-launch event and the next screen. In these rows the event follows the first
    /// launch alone: the flag and the sign-in change only where the user goes.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, UserNavigation> Decisions => new()
    {
        // flag on: first launch is reported, only a signed-in user goes straight on
        { true, true, false, false, true, UserNavigation.PostSplashView },
        { true, true, true, false, true, UserNavigation.InitializeUser },
        { true, false, false, false, false, UserNavigation.PostSplashView },
        { true, false, true, false, false, UserNavigation.InitializeUser },
        // flag off: only a first launch sees the choice
        { false, true, false, false, true, UserNavigation.PostSplashView },
        { false, true, true, false, true, UserNavigation.PostSplashView },
        { false, false, false, false, false, UserNavigation.InitializeUser },
        { false, false, true, false, false, UserNavigation.InitializeUser },
        // a sign-in of this run answered the choice, which shows once a run: the player goes on, whatever the flag
        { false, true, true, true, true, UserNavigation.InitializeUser },
        { false, false, true, true, false, UserNavigation.InitializeUser },
        { true, true, true, true, true, UserNavigation.InitializeUser },
        { true, false, true, true, false, UserNavigation.InitializeUser },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_prepared_user_sees_the_post_splash_choice_or_is_initialised_by_flag_first_launch_and_sign_in(
        bool flag, bool firstLaunch, bool signedIn, bool signedInThisRun, bool firstLaunchEvent, UserNavigation next) =>
        Assert.Equal((firstLaunchEvent, next), GameApplication.DecideUserNavigation(flag, firstLaunch, signedIn, signedInThisRun));

    [Fact]
    public void The_connection_is_checked_every_three_seconds_until_it_answers_and_the_flow_goes_on_once()
    {
        // Two refusals and then an answer. A fourth check would take from an empty queue and
        // throw, so going on after the answer can't pass unnoticed.
        var answers = new Queue<bool>([false, false, true]);
        var checks = 0;
        var continued = new List<DateTimeOffset>();
        var start = Time.Now;

        GameApplication.WaitForConnection(() =>
            {
                checks++;
                return Observable.Return(answers.Dequeue());
            }, Time)
            .Subscribe(_ => continued.Add(Time.Now));
        // The checks fall at 0, 3 and 6 seconds. Just before the third, two have failed and the
        // flow must still be waiting.
        Time.AdvanceBy(TimeSpan.FromSeconds(5.9));
        Assert.Empty(continued);
        // Far more time than the third check needs, so further checks or a second continuation
        // would have come by the time of the assertions.
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.Equal(3, checks);
        // Comparing the whole list checks both the moment, two waits of three seconds after the
        // start, and that the flow went on just once.
        Assert.Equal([start + TimeSpan.FromSeconds(6)], continued);
        Assert.Equal(2, Log.Lines.Count(line => line.Contains("### INITIALIZE USER WITHOUT CONNECTION")));
    }

    // The shelters, the world, the topics, the levels, the animatics, pet care, the conversations and the session
    // counters are real hubs: their steps are recorded here instead.
    private sealed class RecordingCommands(List<string> calls, string? failingCall, Dictionary<string, FakeGateway> gateways) : GameApplicationCommands
    {
        public override IObservable<Unit> InitializeWorld() => Step("WorldCommands.InitializeWorld");

        public override IObservable<Unit> ResetInterstitialCount() => Step("AdsCommands.ResetInterstitialCount");

        public override IObservable<Unit> ResetPlayCount() => Step("AdsCommands.ResetPlayCount");

        public override IObservable<Unit> LoadLevels() => Step("LevelsCommands.Load");

        public override IObservable<Unit> CheckRetrocompatibilityOfCurrentLevel() => Step("LevelsCommands.CheckRetrocompatibilityOfCurrentLevel");

        public override IObservable<Unit> LoadAnimatics() => Step("AnimaticCommands.Load");

        public override IObservable<Unit> WorldIsReady() => Step("WorldCommands.SetReady");

        public override IObservable<Unit> ListenToPetCareNeeds(RemoteConfiguration remoteConfiguration) => Step("PetCareCommands.StartListening");

        public override IObservable<Unit> BathJackOnCompletedTask() => Step("PetCareCommands.BathJackOnCompletedTask");

        // The listener acts at the call, as the real one does.
        public override IObservable<Unit> ListenToPurchasablePets(RemoteConfiguration remoteConfiguration)
        {
            calls.Add("PurchasePetListener.StartListening");
            return Observable.Return(Unit.Default);
        }

        public override IObservable<Unit> LoadConversations() => Step("ConversationsCommands.LoadConversationsAsync");

        public override IObservable<Unit> LoadShelters() => Step("ShelterCommands.LoadShelters");

        public override IObservable<Unit> AttemptShelterNameInitialization() => Step("ShelterCommands.AttemptShelterNameInitialization");

        public override IObservable<Unit> LoadSupportedTopics() => Step("TopicsCommands.LoadSupportedTopics");

        public override IObservable<Unit> InitializeSessionTracking() => Step("SessionCommands.InitializeSessionTracking");

        /// <summary>
        /// Deferred, so the name is recorded when the chain subscribes the step and not when it
        /// builds it. This is what lets the tests tell assembly from running.
        /// </summary>
        private IObservable<Unit> Step(string name) => Observable.Defer(() =>
        {
            calls.Add(name);
            // A gateway comes before the failing name, so a step that has one ends only as its
            // read does, and naming it as the failing call has no effect.
            if (gateways.TryGetValue(name, out var gateway)) return gateway.Read();
            return name == failingCall ? Observable.Throw<Unit>(new InvalidOperationException("boom")) : Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Counters shared by the gateways of one test. Requests only grows, while Open falls again
    /// when a read ends, so together they show both repeated and forgotten reads.
    /// </summary>
    private sealed class OpenReads
    {
        public int Open { get; set; }

        public int Requests { get; set; }
    }

    // A gateway whose every read is a request left open until the test answers it; its step notes when it applies the answer.
    private sealed class FakeGateway(string step, OpenReads reads, List<string> calls) : IReadsAhead
    {
        private readonly ReadAhead<Unit> _ahead = new();
        private Subject<Unit>? _request;

        /// <summary>
        /// Hands over a deferred request, so it is counted and recorded only once something
        /// subscribes to it.
        /// </summary>
        public IDisposable ReadAhead() => _ahead.Start(Request());

        /// <summary>
        /// The request passed here is deferred too and leaves no trace unless it is subscribed. The
        /// "applied" entry is written when the answer reaches the step, which may be long after the
        /// read got it.
        /// </summary>
        public IObservable<Unit> Read() => _ahead.Take(Request()).Do(_ => calls.Add("applied " + step));

        /// <summary>
        /// Needs a request to have been opened first, as there is no subject to answer before that.
        /// Completing after the value is what closes the read and lets the step end.
        /// </summary>
        public void Answer()
        {
            _request!.OnNext(Unit.Default);
            _request.OnCompleted();
        }

        public void Fail(Exception error) => _request!.OnError(error);

        /// <summary>
        /// Each subscription opens a new subject and replaces the last, so Answer and Fail reach
        /// only the latest request.
        /// </summary>
        private IObservable<Unit> Request() => Observable.Defer(() =>
        {
            calls.Add("read " + step);
            reads.Requests++;
            reads.Open++;
            _request = new Subject<Unit>();
            // Finally runs on completion, on an error and on disposal alike, so a read that the
            // chain drops without an answer also counts as closed.
            return _request.Finally(() => reads.Open--);
        });
    }

    // The task tree's steps are recorded when the chain subscribes them.
    private sealed class ChainTaskTreeCommands(List<string> calls) : Orchaven.Tasks.Delivery.TaskTreeCommands
    {
        public override IObservable<Unit> GetUserTaskTree() => Recorded(nameof(GetUserTaskTree));

        public override IObservable<Unit> CheckPreviousVersionCompatibility() => Recorded(nameof(CheckPreviousVersionCompatibility));

        /// <summary>
        /// This and the method below return nothing to subscribe to, so they record at the call
        /// itself, and an event subscription made by the chain shows up among the assembly's
        /// entries.
        /// </summary>
        public override void SubscribeToEvents() => calls.Add("TaskTreeCommands.SubscribeToEvents");

        public override void OnNotEnoughResources() => calls.Add("TaskTreeCommands.OnNotEnoughResources");

        private IObservable<Unit> Recorded(string operation) => Observable.Defer(() =>
        {
            calls.Add("TaskTreeCommands." + operation);
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class ChainShelterCustomizationCommands(List<string> calls) : Orchaven.Shelter.ShelterCustomizationCommands
    {
        public override IObservable<Unit> InitializeShelterCustomization() => Recorded(nameof(InitializeShelterCustomization));

        public override IObservable<Unit> ApplyInconsistentTasksEffects() => Recorded(nameof(ApplyInconsistentTasksEffects));

        /// <summary>
        /// Waits for the subscription before it records, as the other step fakes do. Recording at
        /// the call would move both steps in among the assembly's entries.
        /// </summary>
        private IObservable<Unit> Recorded(string operation) => Observable.Defer(() =>
        {
            calls.Add("ShelterCustomizationCommands." + operation);
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Gives the same campaign with the chosen segment whether it is postulated or only fetched,
    /// and pays no heed to whether the user is new.
    /// </summary>
    private sealed class KeptCampaign(string segment) : IABTesting
    {
        public IObservable<CSharpFunctionalExtensions.Maybe<ABCampaign>> Postulate(bool isNew) => GetCampaign();

        public IObservable<CSharpFunctionalExtensions.Maybe<ABCampaign>> GetCampaign() =>
            Observable.Return(CSharpFunctionalExtensions.Maybe<ABCampaign>.From(new ABCampaign("campaign", segment, "tag")));
    }

    private sealed class NoCampaign : IABTesting
    {
        /// <summary>
        /// Having no campaign is still a value that is emitted before completing, not an empty
        /// sequence, so code waiting for an answer gets one.
        /// </summary>
        public IObservable<CSharpFunctionalExtensions.Maybe<ABCampaign>> Postulate(bool isNew) => Observable.Return(CSharpFunctionalExtensions.Maybe<ABCampaign>.None);

        public IObservable<CSharpFunctionalExtensions.Maybe<ABCampaign>> GetCampaign() => Postulate(false);
    }

    /// <summary>
    /// The base class gets fresh data sources only to satisfy its constructor. The two loading
    /// steps and the event subscription are overridden here, so they record their names and touch
    /// no resources.
    /// </summary>
    private sealed class ImmediateUserResourcesCommands(List<string> calls)
        : Orchaven.Resources.Delivery.UserResourcesCommands(new Orchaven.Resources.Delivery.PlayerResourcesDataSource(), new RemoteConfigurationsDataSource(), () => new Orchaven.Framework.SharedKernel.Resources.UserResourcesEvents())
    {
        public override IObservable<Unit> LoadPlayerResourcesAsync() => Observable.Defer(() =>
        {
            calls.Add("UserResourcesCommands.LoadPlayerResourcesAsync");
            return Observable.Return(Unit.Default);
        });

        public override IObservable<Unit> DevalueGems(RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
        {
            calls.Add("UserResourcesCommands.DevalueGems");
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Recorded at the call, which puts it among the assembly's actions, where the expected
        /// order has it second.
        /// </summary>
        public override void SubscribeUserResourcesEvents() => calls.Add("UserResourcesCommands.SubscribeUserResourcesEvents");
    }
}
