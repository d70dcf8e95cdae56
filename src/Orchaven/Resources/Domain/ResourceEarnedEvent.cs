using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Domain;

/// <summary>One deposited resource with the reason of the deposit; also sent for exchanges and pack purchases.</summary>
public sealed record ResourceEarnedEvent(Currency ResourceType, TransactionOrigin Source, long Amount);
