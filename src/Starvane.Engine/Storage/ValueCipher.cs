using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Starvane.Engine.Storage;

/// <summary>
/// AES-GCM over single values, stored as nonce ‖ tag ‖ ciphertext. The key name is the associated data, so
/// a value copied under another key fails to open.
/// </summary>
internal sealed class ValueCipher : IDisposable
{
    public const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int StackBytes = 256;

    private readonly AesGcm aes;

    public ValueCipher(byte[] key)
    {
        aes = new AesGcm(key, TagSize);
    }

    public byte[] Encrypt(string keyName, string text)
    {
        var sealedValue = new byte[NonceSize + TagSize + Encoding.UTF8.GetByteCount(text)];
        var nonce = sealedValue.AsSpan(0, NonceSize);
        var cipherText = sealedValue.AsSpan(NonceSize + TagSize);

        // The plain text is written straight into the output and encrypted in place.
        Encoding.UTF8.GetBytes(text, cipherText);
        RandomNumberGenerator.Fill(nonce);
        Span<byte> keyBuffer = stackalloc byte[StackBytes];
        aes.Encrypt(nonce, cipherText, cipherText, sealedValue.AsSpan(NonceSize, TagSize), KeyNameBytes(keyName, keyBuffer));
        return sealedValue;
    }

    /// <summary>The text, or null when the value is too short, was altered, or belongs to another key.</summary>
    public string? Decrypt(string keyName, byte[] sealedValue)
    {
        var length = sealedValue.Length - NonceSize - TagSize;
        if (length < 0)
        {
            return null;
        }

        var rented = length > StackBytes ? ArrayPool<byte>.Shared.Rent(length) : null;
        var plain = (rented is null ? stackalloc byte[StackBytes] : rented)[..length];
        Span<byte> keyBuffer = stackalloc byte[StackBytes];
        try
        {
            aes.Decrypt(
                sealedValue.AsSpan(0, NonceSize),
                sealedValue.AsSpan(NonceSize + TagSize),
                sealedValue.AsSpan(NonceSize, TagSize),
                plain,
                KeyNameBytes(keyName, keyBuffer));
            return Encoding.UTF8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        finally
        {
            plain.Clear();
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    public void Dispose() => aes.Dispose();

    private static ReadOnlySpan<byte> KeyNameBytes(string keyName, Span<byte> buffer) =>
        Encoding.UTF8.TryGetBytes(keyName, buffer, out var written) ? buffer[..written] : Encoding.UTF8.GetBytes(keyName);
}
