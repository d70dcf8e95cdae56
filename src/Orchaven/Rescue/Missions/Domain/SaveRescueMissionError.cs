using Orchaven.Framework.Errors;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>A mission write the progress service did not take; always critical.</summary>
public sealed class SaveRescueMissionError(Exception cause, string description) : BaseError(description, true, cause);
