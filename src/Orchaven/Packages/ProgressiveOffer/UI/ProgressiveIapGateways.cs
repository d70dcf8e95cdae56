using CSharpFunctionalExtensions;
using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>How the offer buys a stage's product.</summary>
public interface ProgressiveIapPurchaseGateway
{
    IObservable<bool> PurchaseProduct(string productId);

    IObservable<Maybe<IapProgressPrice>> GetLocalizedPrice(string productId);
}

/// <summary>How the offer plays a stage's video.</summary>
public interface IProgressiveIapVideoRewardGateway
{
    IObservable<bool> Show();

    bool IsAvailable();
}

/// <summary>The offer's user: the session's.</summary>
public interface ProgressiveIapUserIdSupplier
{
    string GetUserId();
}
