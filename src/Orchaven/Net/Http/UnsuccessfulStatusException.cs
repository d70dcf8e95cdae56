namespace Orchaven.Net.Http;

/// <summary>A response whose status is 300 or more, refused by <see cref="HttpWebResponseExtensions.Validate"/>.</summary>
public sealed class UnsuccessfulStatusException : Exception
{
}
