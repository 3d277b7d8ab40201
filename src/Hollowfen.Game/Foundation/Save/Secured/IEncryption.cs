/*
 * Text cipher contract in which failed decryption is reported by the return value.
 */
namespace Hollowfen.Game.Foundation.Save.Secured;

public interface IEncryption
{
    string Encrypt(string plainText);

    bool TryDecrypt(string cipherText, out string plainText);
}
