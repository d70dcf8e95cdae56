using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;

namespace Orchaven.Resources.Domain;

/// <summary>
/// Multiplies an old gem balance by 100, once: never on a first launch, so a new player starts on the new scale.
/// On the device the gems are taken and given back a hundredfold as a consume and a deposit of origin
/// <see cref="TransactionOrigin.GemsDevaluation"/>, with their announcements and events; the server receives
/// both as one operation whose id names the account, so it applies both or neither, at most once per account.
/// The flag is stored once the server has answered it; after the answer the wallet is reloaded, so an account
/// already devalued elsewhere shows the server's balance. While the operation waits in the outbox, a start
/// sends it again instead of devaluing again.
/// </summary>
public class DevalueGemsService(
    DevalueGemsRepository repository,
    FirstSessionRepository firstSessionRepository,
    ConsumeOnDevice consume,
    DepositOnDevice deposit,
    PlayerResourcesRepository walletRepository,
    LoadResources loadResources,
    ErrorEvents errorEvents)
{
    /// <summary>The purpose that, with the account, makes the operation's id.</summary>
    public const string Purpose = "gems-devaluation";

    public const long Factor = 100;

    private const string LogTag = "Wallet";

    /// <summary>
    /// The devalued wallet, or the same wallet when there is nothing to devalue; the server's answer comes later.
    /// A wallet without gems fails, with nothing changed or sent.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet) => Observable.Defer(() =>
    {
        if (repository.AlreadyDevaluedGems() || firstSessionRepository.IsFirstLaunch()) return Unchanged(wallet);
        switch (walletRepository.StateOfOnce(Purpose))
        {
            case OnceOperationState.Answered:
                return Unchanged(wallet);
            case OnceOperationState.Waiting:
                // The wallet already shows the waiting operation on top of the server's balance.
                Send(new Cost(Currency.Gem, 0), new Prize(Currency.Gem, 0));
                return Observable.Return(wallet);
        }

        if (!wallet.Resources.ContainsKey(Currency.Gem))
        {
            repository.Set(true);
            return Observable.Throw<PlayerResources>(new KeyNotFoundException("The wallet holds no " + Currency.Gem + " to devalue."));
        }
        var gems = wallet.Get(Currency.Gem).Resource;
        var cost = new Cost(gems);
        var prize = new Prize(Currency.Gem, checked(gems.Quantity * Factor));
        return consume.ExecuteOnDevice(wallet, cost, TransactionOrigin.GemsDevaluation)
            .SelectMany(consumed => deposit.ExecuteOnDevice(consumed, prize, TransactionOrigin.GemsDevaluation))
            .Do(_ => Send(cost, prize));
    });

    private IObservable<PlayerResources> Unchanged(PlayerResources wallet)
    {
        repository.Set(true);
        return Observable.Return(wallet);
    }

    private void Send(Cost cost, Prize prize) =>
        walletRepository.ExchangeOnce(Purpose, cost, prize, TransactionOrigin.GemsDevaluation).Subscribe(
            _ =>
            {
                repository.Set(true);
                Reload();
            },
            error =>
            {
                // A refusal is an answer too (the repository has reloaded the wallet); any other failure leaves the
                // operation waiting in the outbox for a later send.
                if (error is ResourceOperationRefused) repository.Set(true);
                errorEvents.OnError.OnNext(new DevalueGemsError(error));
            });

    private void Reload() =>
        loadResources.Execute().Subscribe(_ => { }, error => Log.Info(LogTag, "The wallet was not reloaded after the devaluation: " + error.Message));
}
