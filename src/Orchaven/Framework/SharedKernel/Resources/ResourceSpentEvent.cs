using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>One consumed resource with the reason of the spend; also sent for exchanges.</summary>
public sealed record ResourceSpentEvent
{
    public ResourceSpentEvent(Resource resource, TransactionOrigin source)
    {
        Amount = resource.Quantity;
        Source = source;
        ResourceType = resource.Currency;
    }

    public long Amount { get; }

    public TransactionOrigin Source { get; }

    public Currency ResourceType { get; }
}
