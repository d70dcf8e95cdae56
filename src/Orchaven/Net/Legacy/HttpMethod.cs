namespace Orchaven.Net.Legacy;

/// <summary>The methods of the older request package.</summary>
public enum HttpMethod
{
    Get = 0,
    Delete = 1,
    Post = 2,
    Put = 3,
}
