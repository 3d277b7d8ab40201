/*
 * Checks the sealed format used for bundles: AES in CBC mode over a 16-byte header followed by the
 * payload. The header holds the payload length as a little-endian 64-bit number at offset 8, and
 * decryption uses it to cut off the padding. Round trips go through the encryptor itself, while
 * the malformed cases are built by hand so that the length field can contradict the data.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.Tests.Foundation.Content;

public sealed class CryptorTests
{
    private static readonly byte[] Key = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
    private static readonly byte[] Iv = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();

    /// <summary>Encrypts plain bytes as they stand, so that a test controls the length field.</summary>
    private static byte[] Seal(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = Key;
        // Zero padding fills up the last block and adds nothing to whole blocks, so 48 plain bytes
        // stay 48.
        return aes.EncryptCbc(plain, Iv, PaddingMode.Zeros);
    }

    /// <summary>
    /// Builds a header with the given length, true or not; each byte from 16 on holds its own
    /// index, so expected payloads can be read off.
    /// </summary>
    private static byte[] Plain(int size, long length)
    {
        var plain = new byte[size];
        BinaryPrimitives.WriteInt64LittleEndian(plain.AsSpan(8), length);
        for (var i = 16; i < size; i++)
        {
            plain[i] = (byte)i;
        }

        return plain;
    }

    /// <summary>
    /// The sizes lie on and around the 16-byte block edge, plus nothing at all and a large payload.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(33 * 1024)]
    public void Sealed_payloads_open_to_the_same_bytes(int size)
    {
        var payload = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        var sealedBytes = Cryptor.Encrypt(payload, Key, Iv);
        Assert.Equal(0, sealedBytes.Length % 16);
        Assert.Equal(payload, Cryptor.Decrypt(sealedBytes, Key, Iv));
    }

    [Fact]
    public void A_length_of_zero_gives_an_empty_payload() =>
        Assert.Empty(Cryptor.Decrypt(Seal(Plain(32, 0)), Key, Iv));

    [Fact]
    public void The_bytes_after_the_payload_are_ignored() =>
        Assert.Equal(new byte[] { 16, 17, 18 }, Cryptor.Decrypt(Seal(Plain(48, 3)), Key, Iv));

    /// <summary>
    /// 48 bytes leave room for 32 of payload, so a length of 40 runs past the end. 33 bytes is no
    /// multiple of 16, and the slice in the last case leaves an empty array.
    /// </summary>
    public static TheoryData<string, byte[]> Unopenable => new()
    {
        { "payload past the end", Seal(Plain(48, 40)) },
        { "negative length", Seal(Plain(48, -1)) },
        { "not whole blocks", new byte[33] },
        { "shorter than the header", Seal(new byte[] { 1, 2, 3 })[..0] },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void Data_that_do_not_open_raise_an_error(string _, byte[] data) =>
        Assert.ThrowsAny<CryptographicException>(() => Cryptor.Decrypt(data, Key, Iv));

    [Fact]
    public void A_bundle_sealed_with_another_key_does_not_give_its_payload()
    {
        var payload = new byte[100];
        var sealedBytes = Cryptor.Encrypt(payload, Key, Iv);
        var otherKey = Key.Select(b => (byte)(b ^ 0x5a)).ToArray();
        // Either outcome passes, an exception or different bytes; the test fails only if the
        // payload comes back.
        try
        {
            Assert.NotEqual(payload, Cryptor.Decrypt(sealedBytes, otherKey, Iv));
        }
        catch (CryptographicException)
        {
            // The usual outcome: the length field decrypts to nonsense.
        }
    }
}
