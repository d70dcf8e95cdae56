namespace Orchaven.Engine.Assets;

/// <summary>Where an asynchronous asset operation stands.</summary>
public enum AsyncOperationStatus
{
    /// <summary>Still running.</summary>
    None,
    Succeeded,
    Failed,
}
