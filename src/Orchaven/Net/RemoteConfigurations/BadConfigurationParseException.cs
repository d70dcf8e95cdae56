namespace Orchaven.Net.RemoteConfigurations;

/// <summary>A remote value's text has not the form its reader asked for.</summary>
public sealed class BadConfigurationParseException(string message) : Exception(message);
