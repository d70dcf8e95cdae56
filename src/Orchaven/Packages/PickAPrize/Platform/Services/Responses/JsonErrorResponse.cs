namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>The body of a refused request: a message for people and the code the failure is told by.</summary>
public sealed class JsonErrorResponse
{
    public string? Error { get; set; }

    public string? Code { get; set; }
}
