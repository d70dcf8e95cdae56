using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>One deposited resource with the reason of the deposit; also sent for exchanges and pack purchases.</summary>
public sealed record ResourceEarnedEvent(Currency ResourceType, TransactionOrigin Source, long Amount);
