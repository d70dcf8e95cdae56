using Orchaven.Framework.Errors;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>Closing the clouds failed.</summary>
public sealed class ShowCloudsCommandError(Exception sourceError) : BaseError("show_clouds_command", false, sourceError);

/// <summary>Opening the clouds failed.</summary>
public sealed class HideCloudsCommandError(Exception sourceError) : BaseError("hide_clouds_command", false, sourceError);
