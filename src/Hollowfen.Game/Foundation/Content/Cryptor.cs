using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Hollowfen.Game.Foundation.Content;

/// <summary>
/// Bundle encryption (AES-128-CBC, zero padded). Because zero padding cannot be stripped
/// reliably, the plain text carries its own length: an int64 LE at byte 8, data from byte 16.
/// </summary>
public static class Cryptor
{
    public const int HeaderSize = 16;

    /// <summary>What the content tool writes in the first 8 plain bytes; nothing reads them.</summary>
    public static ReadOnlySpan<byte> Marker => "HFBUNDLE"u8;

    public static byte[] Decrypt(byte[] data, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length % 16 != 0)
        {
            throw new CryptographicException($"Encrypted bundle of {data.Length} bytes is not a whole number of 16-byte blocks.");
        }

        using var aes = Create(key);
        var plain = aes.DecryptCbc(data, iv, PaddingMode.Zeros);
        if (plain.Length < HeaderSize)
        {
            throw new CryptographicException("Decrypted bundle is too short to hold its length.");
        }

        var length = BinaryPrimitives.ReadInt64LittleEndian(plain.AsSpan(8, 8));
        if (length < 0 || length > plain.Length - HeaderSize)
        {
            throw new CryptographicException($"Decrypted bundle length {length} does not fit in {plain.Length - HeaderSize} bytes.");
        }

        return plain.AsSpan(HeaderSize, (int)length).ToArray();
    }

    public static byte[] Encrypt(byte[] payload, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var plain = new byte[HeaderSize + payload.Length];
        Marker.CopyTo(plain);
        BinaryPrimitives.WriteInt64LittleEndian(plain.AsSpan(8, 8), payload.Length);
        payload.CopyTo(plain, HeaderSize);
        using var aes = Create(key);
        return aes.EncryptCbc(plain, iv, PaddingMode.Zeros);
    }

    private static Aes Create(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.Zeros;
        aes.Key = key;
        return aes;
    }
}
