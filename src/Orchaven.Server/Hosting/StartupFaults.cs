namespace Orchaven.Server.Hosting;

/// <summary>Turns whatever stopped the services from starting into the one line a person reads.</summary>
public static class StartupFaults
{
    public static string OneLine(Exception fault)
    {
        var message = fault switch
        {
            StartupFault known => known.Message,
            IOException { InnerException: { } inner } bind when inner.GetType().Name == "AddressInUseException" =>
                $"The local services could not listen: {bind.Message}",
            _ => $"The local services could not start: {fault.Message}",
        };
        return message.ReplaceLineEndings(" ").Trim();
    }
}
