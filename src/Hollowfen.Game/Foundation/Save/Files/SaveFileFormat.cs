/*
 * Turns a text into the bytes of a save file and back. Write lays out a fixed header, a
 * variable-length byte count, the UTF-8 body and one end byte; TryRead checks these parts and
 * decodes the body only once the rest matches. WriteLength and TryReadLength are a pair, seven
 * bits per byte with the low group first, so a layout change on one side must be made on the
 * other.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>
/// The bytes of a save file: one text in the fixed layout of a single serialised string (stream
/// header, string record, end of message), all integers little-endian. Only this one layout is
/// written or accepted; nothing in a save file is ever handed to a general object reader.
/// </summary>
internal static class SaveFileFormat
{
    private const byte HeaderRecord = 0;
    private const byte StringRecord = 6;
    private const byte EndRecord = 11;
    private const int RootId = 1;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    private const int ObjectId = 1;
    /// <summary>
    /// One header byte, four 4-byte integers, the string record byte and its 4-byte id: 1 + 16 + 1
    /// + 4 = 22, which is where the text length starts.
    /// </summary>
    private const int HeaderLength = 22;

    /// <summary>
    /// Throws on malformed input instead of substituting a replacement character; TryRead relies on
    /// that to reject a damaged body.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(string text)
    {
        var body = StrictUtf8.GetBytes(text);
        Span<byte> length = stackalloc byte[5];
        var lengthBytes = WriteLength(body.Length, length);
        var bytes = new byte[HeaderLength + lengthBytes + body.Length + 1];
        var span = bytes.AsSpan();
        span[0] = HeaderRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], HeaderId);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], MajorVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], MinorVersion);
        span[17] = StringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], ObjectId);
        length[..lengthBytes].CopyTo(span[HeaderLength..]);
        body.CopyTo(span[(HeaderLength + lengthBytes)..]);
        span[^1] = EndRecord;
        return bytes;
    }

    /// <summary>The text of a save file, or an error that says why the bytes are not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out string text, out string error)
    {
        text = string.Empty;
        error = string.Empty;
        // The smallest file holds an empty text: header, one length byte of 0 and the end byte, 24
        // in all. The check also keeps the fixed-offset reads below in range.
        if (bytes.Length < HeaderLength + 2)
        {
            error = $"{bytes.Length} bytes are too short";
            return false;
        }

        if (bytes[0] != HeaderRecord ||
            BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]) != RootId ||
            BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]) != HeaderId ||
            BinaryPrimitives.ReadInt32LittleEndian(bytes[9..]) != MajorVersion ||
            BinaryPrimitives.ReadInt32LittleEndian(bytes[13..]) != MinorVersion)
        {
            error = "the stream header is not the expected one";
            return false;
        }

        if (bytes[17] != StringRecord || BinaryPrimitives.ReadInt32LittleEndian(bytes[18..]) != ObjectId)
        {
            error = "the object is not a text";
            return false;
        }

        if (!TryReadLength(bytes[HeaderLength..], out var length, out var lengthBytes))
        {
            error = "the text length is malformed";
            return false;
        }

        var start = HeaderLength + lengthBytes;
        // Summed as long because a length near int.MaxValue would overflow an int. Exact equality
        // refuses trailing bytes and keeps the slice below in range.
        if ((long)start + length + 1 != bytes.Length || bytes[^1] != EndRecord)
        {
            error = "the text length does not match the file";
            return false;
        }

        try
        {
            text = StrictUtf8.GetString(bytes.Slice(start, length));
            return true;
        }
        catch (ArgumentException)
        {
            error = "the text is not UTF-8";
            return false;
        }
    }

    private static int WriteLength(int value, Span<byte> into)
    {
        var remaining = (uint)value;
        var count = 0;
        while (remaining >= 0x80)
        {
            // The cast keeps the low eight bits, and 0x80 marks that more follow: 300 gives 0xAC
            // here, then 300 >> 7 = 2 is written as the last byte.
            into[count++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        into[count++] = (byte)remaining;
        return count;
    }

    private static bool TryReadLength(ReadOnlySpan<byte> bytes, out int value, out int count)
    {
        value = 0;
        count = 0;
        long result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (count >= bytes.Length)
            {
                return false;
            }

            var b = bytes[count++];
            result |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // Five groups can carry 35 bits, so the sum is built in a long and refused here
                // before the cast could cut it.
                if (result > int.MaxValue)
                {
                    return false;
                }

                value = (int)result;
                return true;
            }
        }

        return false;
    }
}
