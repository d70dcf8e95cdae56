using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>The shelter-name button's command: tells the analytics the editor was opened.</summary>
public sealed class SendEditShelterNameMetricCommand : BasicCommand
{
    public void Execute() => DependencyManager.Resolve<SendEditShelterNameMetric>().Execute();
}
