using System.Globalization;
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.World;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;

namespace Orchaven.Tests.Pets.Care;

/// <summary>The care bubble template over one pet, "Dog_01", in a headless world.</summary>
public sealed class CareBubbleTests : CareTest, IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Vector2 _centre;
    private BubbleIconBinder? _binder;

    public CareBubbleTests()
    {
        // Made after the shared state is set up, so the host's schedulers are the ones installed last.
        _host = new HeadlessHost(fixedStep: 1.0 / 40);
        var camera = _host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        PetCareBubble.Register(_host, Hub);
        _centre = _host.ScreenSize / 2;
    }

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    private SpriteRenderer Place(string states)
    {
        CareData.Set(new PetCareCollection(States(states), Clock.Now, TimeSpan.FromMinutes(2)));
        var bubble = _host.Instantiate(PetCareBubble.TemplateName);
        PetCareBubble.SetPet(bubble, "Dog_01");
        _binder = bubble.GetComponent<BubbleIconBinder>();
        _host.Step();
        return bubble.GetComponent<SpriteRenderer>()!;
    }

    private string IconOf(SpriteRenderer icon) =>
        new[] { "Feed", "Heal", "Wash", "GiveToy", "Treat", "Love", "Gem" }.SingleOrDefault(key => ReferenceEquals(_binder!.bubbleSprites!.Get(key).GetValueOrDefault(), icon.Sprite)) ?? "none";

    private int Cares => Store.HasKey("orchaven_v2_petCareCount") ? Store.GetInt("orchaven_v2_petCareCount") : 0;

    [Theory]
    [InlineData("tap", 1)]              // a tap gives care
    [InlineData("drag 30", 0)]          // a release 30 points from the press is a drag
    [InlineData("drag 25", 1)]          // 25 points is still a tap
    [InlineData("tap wait 0.5 tap", 1)] // a second tap before the re-arm is ignored
    [InlineData("tap wait 1.5 tap", 2)] // one after it runs the bubble again
    public void A_tap_on_the_bubble_gives_care_once_per_second_and_a_drag_does_nothing(string script, int cares)
    {
        Place("Dog_01:Heal");
        var steps = script.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case "tap": _host.Tap(_centre); break;
                case "drag": _host.Drag(_centre, _centre + new Vector2(float.Parse(steps[++i], CultureInfo.InvariantCulture), 0)); break;
                case "wait": _host.Advance(double.Parse(steps[++i], CultureInfo.InvariantCulture)); break;
            }
        }

        Assert.Equal(cares, Cares);
    }

    [Theory]
    // The need's icon shows at once.
    [InlineData("Dog_01:Heal", "", 0, "", 0, 0, "Heal")]
    // After a care that won a prize the gem replaces it two seconds later, not sooner.
    [InlineData("Dog_01:Heal", "Dog_01+1", 0.5, "", 0, 2.4, "Heal")]
    [InlineData("Dog_01:Heal", "Dog_01+1", 0.5, "", 0, 2.6, "Gem")]
    // A newer need cancels the gem still waiting: the bubble ends on the latest state's icon.
    [InlineData("Dog_01:Heal", "Dog_01+1", 0, "Dog_01:Wash", 1, 3, "Wash")]
    // Another pet's change does not put the gem off.
    [InlineData("Dog_01:Heal", "Dog_01+1 Dog_02", 0, "Dog_01+1 Dog_02:Feed", 1.5, 2.1, "Gem")]
    public void The_bubble_shows_the_need_at_once_and_the_prize_after_its_delay(
        string first, string second, double secondAt, string third, double thirdAt, double lookAt, string expected)
    {
        var icon = Place(first);
        var changes = new List<(double At, string States)>();
        if (second.Length > 0) changes.Add((secondAt, second));
        if (third.Length > 0) changes.Add((thirdAt, third));

        var elapsed = 0.0;
        foreach (var (at, states) in changes)
        {
            _host.Advance(at - elapsed);
            elapsed = at;
            CareData.Set(new PetCareCollection(States(states), Clock.Now, TimeSpan.FromMinutes(2)));
        }
        _host.Advance(lookAt - elapsed);

        Assert.Equal(expected, IconOf(icon));
    }

    // A care that wins a prize hides the bubble for three seconds: its amount waits with it instead of standing alone.
    [Theory]
    [InlineData("Dog_01+2", true, true)]
    [InlineData("Dog_01+2", false, false)]
    [InlineData("Dog_01:Feed", true, false)]
    public void The_prize_amount_shows_only_with_a_prize_waiting_on_a_shown_bubble(string states, bool bubbleShown, bool amountShown)
    {
        CareData.Set(new PetCareCollection(States(states), Clock.Now, TimeSpan.FromMinutes(2)));
        var shown = new Orchaven.Foundation.Reactive.ReactiveProperty<bool>(!bubbleShown);
        var holder = _host.CreateObject("Bubble");
        holder.SetActive(false);
        var amount = _host.CreateObject("Amount", holder);
        var label = holder.AddComponent<Orchaven.Shelter.Pets.CarePrizeLabel>();
        (label.PetId, label.petCareDataSource, label.bubbleShown, label.Label) = ("Dog_01", CareData, shown, amount);
        holder.SetActive(true);

        shown.Value = bubbleShown;

        Assert.Equal(amountShown, amount.ActiveSelf);
    }
}
