using System.Numerics;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Tests.Framework.ViewModels;

/// <summary>A reactive property of a subclass type: neither wired nor reset.</summary>
public sealed class CounterProperty(int initial) : ReactiveProperty<int>(initial);

/// <summary>A view model with one field of each interesting kind; its data sources come from <see cref="Sources"/>.</summary>
public sealed class ProfileViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<int> Coins = new(7);
    public readonly ReactiveProperty<string> Name = new("hello");
    public readonly ReactiveProperty<bool> Online = new(true);
    public readonly ReactiveProperty<float> Progress = new();
    public readonly ReactiveProperty<Vector2> Offset = new(new Vector2(1, 2));
    public readonly SpriteReactiveProperty Badge = new();
    public readonly CounterProperty Special = new(5);
    public int Plain = 3;

    public Func<ProfileViewModel, IEnumerable<IDisposable>> Sources { get; set; } = _ => [];

    /// <summary>Binds the data sources again, as a second enabling would.</summary>
    public void Rebind() => BindAndRegisterToDisposeDataSources();

    protected override IEnumerable<IDisposable> BindDataSources() => Sources(this);
}
