using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Shop;

namespace Orchaven.Server.StandInStore;

/// <summary>Signs the stand-in store's receipts with the private key only the store holds.</summary>
internal sealed class StoreReceiptSigner(ECDsa key) : IDisposable
{
    public string Sign(string receipt) => Sign(key, receipt);

    /// <summary>ECDSA P-256 over SHA-256 of the receipt's UTF-8 bytes, in base 64.</summary>
    public static string Sign(ECDsa key, string receipt) => Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(receipt), HashAlgorithmName.SHA256));

    /// <summary>The check the platform holds: the public half of the key.</summary>
    public StoreReceiptCheck Check() => new(key.ExportParameters(includePrivateParameters: false).Q);

    public void Dispose() => key.Dispose();
}
