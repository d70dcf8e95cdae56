using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>The shell's A/B tester.</summary>
public interface IABTesting
{
    /// <summary>Postulates the player; one optional campaign, then completion. It never fails.</summary>
    IObservable<Maybe<ABCampaign>> Postulate(bool isNew);

    /// <summary>The campaign kept from the run's last successful postulation, if any.</summary>
    IObservable<Maybe<ABCampaign>> GetCampaign();
}
