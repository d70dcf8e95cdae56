namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The marker of the screens' bus events.</summary>
public interface Event;
