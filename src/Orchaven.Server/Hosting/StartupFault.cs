namespace Orchaven.Server.Hosting;

/// <summary>
/// A fault that keeps the services from starting: a damaged or newer database, a data folder that cannot be
/// used, bad settings or content. Its message is the one line a person reads to mend it.
/// </summary>
public class StartupFault(string message, Exception? inner = null) : Exception(message, inner);
