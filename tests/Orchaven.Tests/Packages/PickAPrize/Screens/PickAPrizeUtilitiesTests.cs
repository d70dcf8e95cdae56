/*
 * Checks helpers of the prize screens one by one, with no state passed between the tests. The
 * scroll target and the easing curves are called directly with fixed numbers, and the error
 * operator runs on a two-step stream. The last test needs more: a headless host, components on one
 * object, and a recording music gateway registered for the sound component to reach.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.EngineDelivery;
using Orchaven.Packages.PickAPrize.Screens.Shared;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

public sealed class PickAPrizeUtilitiesTests : OwnStateTest
{
    [Theory]
    [InlineData(HorizontalAnchor.LEFT, 0 - 600 + 60)]                   // the item's left edge, less the padding, at the area's left
    [InlineData(HorizontalAnchor.CENTER, 0 - 600 + 60 + 500 - 60)]      // the item's centre at the area's centre
    [InlineData(HorizontalAnchor.RIGHT, 0 - 600 + 60 + 1000 - 120)]
    public void A_scroll_brings_the_item_to_its_anchor(HorizontalAnchor anchor, float x)
    {
        // The 60 in the expected values is half the width plus the padding, 100 / 2 + 10. So LEFT
        // gives -540, CENTER -540 + 500 - 60 = -100, and RIGHT -540 + 1000 - 120 = 340. The height
        // ignores the anchor: 10 - 30 = -20.
        var final = EngineHorizontalScroller.FinalPosition(new Vector2(0, 10), new Vector2(600, 30), targetWidth: 100, areaWidth: 1000, padding: 10, anchor);

        Assert.Equal(new Vector2(x, -20), final);
    }

    [Fact]
    public void A_failure_is_handed_over_and_the_stream_completes_without_it()
    {
        var failures = new List<Exception>();

        var seen = Observable.Return(1).Concat(Observable.Throw<int>(new TimeoutException("late")))
            .PublishError(System.Reactive.Observer.Create<Exception>(failures.Add)).Record();

        Assert.Equal("1 |", seen.Trace);
        Assert.Equal("late", Assert.Single(failures).Message);
    }

    /// <summary>
    /// At half time QUAD_OUT gives 1 - 0.5² = 0.75 and CIRC_OUT gives √(1 - 0.5²) ≈ 0.8660254,
    /// compared to five decimals.
    /// </summary>
    [Theory]
    [InlineData(Easing.QUAD_OUT, 0.75f)]
    [InlineData(Easing.LINEAR, 0.5f)]
    [InlineData(Easing.CIRC_OUT, 0.8660254f)]
    public void Each_easing_names_its_curve(Easing easing, float atHalf) => Assert.Equal(atHalf, easing.GetFunctor()(0.5f), 5);

    [Fact]
    public void An_animator_that_reports_no_states_ends_its_wait_at_once_and_animation_sounds_play_through_the_gateway()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless" });
        var music = new Music();
        DependencyManager.Register<IPlayMusicGateway>(music);
        var cards = host.CreateObject("Cards");
        var animator = cards.AddComponent<Animator>();
        var sounds = (AnimatorSoundEffects)cards.AddComponent(new AnimatorSoundEffects { audioClips = ["CardDeal", "CardFlip"] });

        var wait = animator.OnStateCompletePairwise("ShowCards").Record();
        // Play takes a zero-based index into audioClips, so 1 plays CardFlip. PlayAudioClip takes
        // the name itself, and CardWin plays although it is not in the list.
        InvocableOperations.TryInvoke(sounds, nameof(AnimatorSoundEffects.Play), 1);
        InvocableOperations.TryInvoke(sounds, nameof(AnimatorSoundEffects.PlayAudioClip), "CardWin");

        Assert.True(wait.IsCompleted);
        Assert.Equal(["CardFlip", "CardWin"], music.Effects);
    }

    private sealed class Music : IPlayMusicGateway
    {
        public List<string> Effects { get; } = [];

        public void PlayMusic() { }

        public void PlayEffect(string effect) => Effects.Add(effect);
    }
}
