using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Tasks.Domain;

namespace Orchaven.Shelter.Customization.Domain;

/// <summary>
/// Brings the decoration in line with the effects of the tasks the tree reports as inconsistent, once per start:
/// a fix repairs a broken piece, an unfix breaks a fixed one. A changed decoration is saved in one request that
/// is waited for, then reported; a decoration that needed no change is neither saved nor reported.
/// </summary>
public class ApplyInconsistentTasksEffects(TaskEffectsProvider effectsProvider, IEventPublisher events, ShelterCustomizationRepository repository)
{
    public IObservable<ShelterCustomizationState> Execute(ShelterCustomizationState initial, UserTaskTree taskTree) => Observable.Defer(() =>
    {
        var effects = effectsProvider.GetEffectsForTasks(taskTree.GetOrderedInconsistentTasks());
        var repaired = effects.Aggregate(initial, Apply);
        if (initial.HasSamePiecesAs(repaired)) return Observable.Return(initial).Do(emitted => SendMetric(effects, initial, emitted));
        var placeIds = effects.Select(effect => effect.PlaceId).Distinct(StringComparer.Ordinal);
        return repository.SetWaited(CustomizationSaves.PiecesOf(repaired, placeIds))
            .TakeLast(1)
            .Select(_ => repaired)
            .Do(emitted => SendMetric(effects, initial, emitted));
    });

    private static ShelterCustomizationState Apply(ShelterCustomizationState state, TaskEffect effect)
    {
        var broken = state.IsPieceBroken(effect.PlaceId);
        if (effect.IsAFix) return broken ? state.UnlockPiece(new ShelterPieceId(effect.PlaceId)) : state;
        return broken ? state : state.SetDefaultStyleFor(effect.PlaceId).Lock(effect.PlaceId);
    }

    /// <summary>Each place whose effect the initial decoration called for, by the effect's name; a later effect for a place wins.</summary>
    private void SendMetric(List<TaskEffect> effects, ShelterCustomizationState initial, ShelterCustomizationState emitted)
    {
        if (effects.Count == 0 || emitted.Equals(initial)) return;
        var properties = new Dictionary<string, object>();
        foreach (var effect in effects)
        {
            if (!initial.CustomizablePieces.TryGetValue(effect.PlaceId, out var piece)) continue;
            var wearsDefault = piece.CurrentStyle.Equals(piece.DefaultStyle);
            if (effect.IsAFix == wearsDefault) properties[effect.PlaceId] = effect.TaskEffectType.ToString();
        }
        events.Send(new GameplayEvent(GameplayEvent.Target.FixRoomRetroCompatibility, properties));
    }
}
