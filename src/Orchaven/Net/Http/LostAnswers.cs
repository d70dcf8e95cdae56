namespace Orchaven.Net.Http;

/// <summary>
/// Whether a write's failure leaves its outcome unknown to the device: the request may have reached the services and
/// been applied, its answer lost on the way back (a dropped connection, a time-out, a failure of the transport, a failure of the services or of
/// a proxy before them). An answer below 500, or one of the platform's refusals above 599, says that nothing was
/// applied, and so does a device without a network, which sends nothing.
/// </summary>
public static class LostAnswers
{
    /// <summary>Looks through the causes the error wraps, so a feature's own error over the transport's failure is read too.</summary>
    public static bool MayHaveBeenApplied(Exception? error)
    {
        for (var cause = error; cause is not null; cause = cause.InnerException)
        {
            switch (cause)
            {
                case NetworkException or HttpRequestException or IOException or TimeoutException:
                    return true;
                case HttpWebResponseError answered:
                    return answered.StatusCode is >= 500 and < 600;
            }
        }
        return false;
    }
}
