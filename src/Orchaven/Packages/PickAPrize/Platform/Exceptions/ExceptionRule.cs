namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>One error code of the server and the failure it becomes.</summary>
public sealed class ExceptionRule
{
    private readonly Func<string, Exception> _create;

    private ExceptionRule(string code, Type failureType, Func<string, Exception> create)
    {
        Code = code;
        FailureType = failureType;
        _create = create;
    }

    public string Code { get; }

    public Type FailureType { get; }

    public static ExceptionRule For<T>(string code, Func<string, T> create) where T : Exception => new(code, typeof(T), create);

    /// <summary>Whether the code is this rule's, letter case included.</summary>
    public bool Match(string? code) => string.Equals(Code, code, StringComparison.Ordinal);

    public Exception GetException(string message) => _create(message);
}
