namespace Orchaven.Foundation.Logging;

/// <summary>
/// Who wrote a log line: the class and the source line of the call, and the tag the line carries.
/// One per call, owned by that call.
/// </summary>
public sealed class LogCaller(Type classType, int fileLineNumber)
{
    public Type ClassType { get; } = classType;

    /// <summary>The source line of the call, 0 where the build carries no line information.</summary>
    public int FileLineNumber { get; } = fileLineNumber;

    public string Tag { get; private set; } = string.Empty;

    /// <summary>The namespace-qualified class name, a point and the line number.</summary>
    public string ClassFullName => $"{ClassType.FullName}.{FileLineNumber}";

    /// <summary>The short class name, a point and the line number.</summary>
    public string ClassName => $"{ClassType.Name}.{FileLineNumber}";

    public void SetTag(string tag) => Tag = tag;

    /// <summary>The tag when it is not empty, else the full or the short class name with the line.</summary>
    public string GetTag(bool showCallerFullName) =>
        Tag.Length > 0 ? Tag : showCallerFullName ? ClassFullName : ClassName;
}
