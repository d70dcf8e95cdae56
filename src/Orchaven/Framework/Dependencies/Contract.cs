namespace Orchaven.Framework.Dependencies;

/// <summary>Guard checks that fail with a <see cref="ContractAssertionException"/>.</summary>
public static class Contract
{
    /// <summary>Does nothing when <paramref name="mustBeTrue"/> holds; otherwise fails with <paramref name="errorMessage"/>.</summary>
    public static void Assert(bool mustBeTrue, string errorMessage)
    {
        if (!mustBeTrue) throw new ContractAssertionException(errorMessage);
    }
}
