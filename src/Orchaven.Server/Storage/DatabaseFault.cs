namespace Orchaven.Server.Storage;

/// <summary>What is wrong with a database file, in words that follow its path ("is empty").</summary>
internal sealed class DatabaseFault(string fault) : Exception(fault);
