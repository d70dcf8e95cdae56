using System.Security.Cryptography;
using System.Text;

namespace Orchaven.Server.Shop;

/// <summary>
/// Tells a receipt the stand-in store signed from any other text: ECDSA P-256 over SHA-256 of the receipt's UTF-8
/// bytes, its signature in base 64. It holds the store's public key only.
/// </summary>
internal sealed class StoreReceiptCheck(ECPoint publicKey) : IDisposable
{
    private readonly ECDsa _key = ECDsa.Create(new ECParameters { Curve = ECCurve.NamedCurves.nistP256, Q = publicKey });

    public bool IsSigned(string receipt, string signature)
    {
        var bytes = new byte[signature.Length];
        return Convert.TryFromBase64String(signature, bytes, out var length)
            && _key.VerifyData(Encoding.UTF8.GetBytes(receipt), bytes.AsSpan(0, length), HashAlgorithmName.SHA256);
    }

    public void Dispose() => _key.Dispose();
}
