namespace Orchaven.Users.Providers.Google.Errors;

/// <summary>The Google sign-in package's failures; one built with an inner exception describes it in its message.</summary>
public class GoogleSignInException : Exception
{
    public GoogleSignInException()
    {
    }

    public GoogleSignInException(string message)
        : base(message)
    {
    }

    public GoogleSignInException(string message, Exception innerException)
        : base(Describe(message, innerException), innerException)
    {
    }

    private static string Describe(string message, Exception inner) =>
        $"{message}\nInner Exception type: {inner.GetType().Name}\n Inner Exception message: {inner.Message}";
}

public sealed class CouldNotSignInException(Exception innerException)
    : GoogleSignInException("Could not sign in to google. Please, see InnerException property", innerException);

public sealed class CouldNotSignOutException(Exception innerException)
    : GoogleSignInException("Could not sign out from google. Please, see InnerException property", innerException);

public sealed class CouldNotDisconnectException(Exception innerException)
    : GoogleSignInException("Could not disconnect from google. Please, see InnerException property", innerException);

public sealed class UserCanceledSignInException() : GoogleSignInException("User cancelled sign in");
