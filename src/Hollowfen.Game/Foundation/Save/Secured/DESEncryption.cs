using System.Security.Cryptography;
using System.Text;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Save.Secured;

/// <summary>
/// The cipher of the secured values: DES in CBC mode under a key derived from the device
/// identifier, with a fresh initialisation vector in front of every cipher text. It keeps a
/// casual reader from changing progress in the store; it keeps no secret.
/// </summary>
public sealed class DESEncryption : IEncryption
{
    public const int Iterations = 1000;

    private const int BlockSize = 8;

    private readonly Func<string> _deviceIdentifier;

    public DESEncryption(Func<string> deviceIdentifier)
    {
        _deviceIdentifier = deviceIdentifier;
    }

    public string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var iv = RandomNumberGenerator.GetBytes(BlockSize);
        using var des = CreateCipher(iv);
        var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        var buffer = new byte[BlockSize + cipher.Length];
        iv.CopyTo(buffer, 0);
        cipher.CopyTo(buffer, BlockSize);
        return Convert.ToBase64String(buffer);
    }

    public bool TryDecrypt(string cipherText, out string plainText)
    {
        plainText = string.Empty;
        if (string.IsNullOrEmpty(cipherText))
        {
            return false;
        }

        try
        {
            var bytes = Convert.FromBase64String(cipherText);
            if (bytes.Length < BlockSize)
            {
                throw new CryptographicException("The cipher text is shorter than its initialisation vector.");
            }

            var iv = bytes.AsSpan(0, BlockSize).ToArray();
            using var des = CreateCipher(iv);
            var plain = des.DecryptCbc(bytes.AsSpan(BlockSize), iv, PaddingMode.PKCS7);
            plainText = new UTF8Encoding(false, true).GetString(plain);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            // The value itself is never written to the log, only that it did not decrypt.
            Log.Warning($"{{Hxw}} Can't decrypt a secured value: {e.GetType().Name}: {e.Message}");
            plainText = string.Empty;
            return false;
        }
    }

    private DES CreateCipher(byte[] salt)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(_deviceIdentifier()),
            salt,
            Iterations,
            HashAlgorithmName.SHA1,
            BlockSize);
        var des = DES.Create();
        des.Key = key;
        return des;
    }
}
