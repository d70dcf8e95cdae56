using System.Globalization;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>An error the second store reports.</summary>
public sealed class SamsungIAPException(int errorCode, string errorString)
    : Exception("ErrorCode: '" + errorCode.ToString(CultureInfo.InvariantCulture) + "', ErrorMessage: '" + errorString + "'");
