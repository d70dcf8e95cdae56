using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Rescue.PetToRescue.Domain;

public interface IPetsToRescueDraftService
{
    /// <summary>Up to nine cards of the given pets: up to three cats, up to three dogs, then any, each group in pick order.</summary>
    IObservable<IReadOnlyList<PetCard>> Get(IReadOnlyList<string> availablePets);
}

public interface IPetsToRescueSelectionService
{
    /// <summary>The same cards in the same order, up to three of them marked offered: a cat, a dog and one more.</summary>
    IObservable<IReadOnlyList<PetCard>> SelectCardsToOffer(IReadOnlyList<PetCard> petCards);
}

/// <summary>The draw of the cards, weighted by each pet's shown weight; pets without a weight row are never drawn.</summary>
public sealed class PetsToRescueDraftService(PetWeightRepository petWeightRepository, IGetBroker getBroker) : IPetsToRescueDraftService
{
    public const int MaxCards = 9;
    public const int PerKind = 3;

    public IObservable<IReadOnlyList<PetCard>> Get(IReadOnlyList<string> availablePets) => Observable.Defer(() =>
    {
        var available = availablePets.ToHashSet(StringComparer.Ordinal);
        var candidates = petWeightRepository.GetAll().Where(row => available.Contains(row.PetId)).ToList();
        var chosen = new List<PetWeight>();
        foreach (var type in new[] { PetType.Cat, PetType.Dog })
        {
            var ofKind = candidates.Where(row => row.Type == type).ToList();
            var count = Math.Min(PerKind, ofKind.Count);
            if (count > 0) chosen.AddRange(Choose(ofKind, count));
        }
        var rest = candidates.Where(row => !chosen.Contains(row)).ToList();
        chosen.AddRange(Choose(rest, MaxCards - chosen.Count));
        return Observable.Return<IReadOnlyList<PetCard>>(chosen.Select(row => new PetCard(row, false)).ToList());
    });

    private List<PetWeight> Choose(List<PetWeight> pool, int count)
    {
        var brokers = pool.Select(row => new Broker(row.PetId, row.SelectionShownWeight)).ToList();
        var result = new List<PetWeight>();
        for (var i = 0; i < count; i++)
        {
            if (!getBroker.Execute(brokers).TryGetValue(out var picked)) break;
            result.Add(pool.First(row => string.Equals(row.PetId, picked.Name, StringComparison.Ordinal)));
            brokers.Remove(picked);
        }
        return result;
    }
}

/// <summary>The offer among the drawn cards, weighted by each card's selection weight.</summary>
public sealed class PetsToRescueSelectionService(IGetBroker getBroker) : IPetsToRescueSelectionService
{
    public IObservable<IReadOnlyList<PetCard>> SelectCardsToOffer(IReadOnlyList<PetCard> petCards) => Observable.Defer(() =>
    {
        var pool = petCards.Select(card => card.PetWeight).ToList();
        var chosen = new List<PetWeight>();
        foreach (var type in new[] { PetType.Cat, PetType.Dog })
        {
            var pet = Pick(pool, chosen, pet => pet.Type == type);
            if (pet.HasNoValue) pet = Pick(pool, chosen, _ => true);
            if (pet.TryGetValue(out var kept)) chosen.Add(kept);
        }
        if (Pick(pool, chosen, _ => true).TryGetValue(out var third)) chosen.Add(third);
        var offered = chosen.Select(pet => pet.PetId).ToHashSet(StringComparer.Ordinal);
        return Observable.Return<IReadOnlyList<PetCard>>(petCards.Select(card => offered.Contains(card.PetId) ? card.MarkCardAsOffered() : card).ToList());
    });

    private Maybe<PetWeight> Pick(List<PetWeight> pool, List<PetWeight> chosen, Func<PetWeight, bool> fits)
    {
        var brokers = pool.Where(pet => fits(pet) && !chosen.Contains(pet)).Select(pet => new Broker(pet.PetId, pet.SelectionWeight)).ToList();
        return getBroker.Execute(brokers)
            .Bind(picked => Maybe.From(pool.FirstOrDefault(pet => string.Equals(pet.PetId, picked.Name, StringComparison.Ordinal))!));
    }
}
