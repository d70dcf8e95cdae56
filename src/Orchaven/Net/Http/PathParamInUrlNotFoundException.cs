namespace Orchaven.Net.Http;

/// <summary>A path parameter was given for a key that does not occur in the request's address.</summary>
public class PathParamInUrlNotFoundException(string key) : Exception("Param: " + key + " is not present in the url");
