using System.Buffers.Binary;
using System.Text;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// The byte layout of the installation id file: a serialization header, one string record and the end record
/// (60 bytes for a 36-character id). Written and read here; nothing else is accepted.
/// </summary>
internal static class InstallationIdFile
{
    private const int HeaderSize = 22; // header record (17) + string record type and object id (5)
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static byte[] Write(string id)
    {
        var text = StrictUtf8.GetBytes(id);
        int lengthSize = 1;
        for (uint n = (uint)text.Length; n >= 0x80; n >>= 7) lengthSize++;
        var bytes = new byte[HeaderSize + lengthSize + text.Length + 1];
        var s = bytes.AsSpan();
        s[0] = 0;                                          // serialization header
        BinaryPrimitives.WriteInt32LittleEndian(s[1..], 1);   // root id
        BinaryPrimitives.WriteInt32LittleEndian(s[5..], -1);  // header id
        BinaryPrimitives.WriteInt32LittleEndian(s[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(s[13..], 0);  // minor version
        s[17] = 6;                                         // string object
        BinaryPrimitives.WriteInt32LittleEndian(s[18..], 1);  // object id
        int at = HeaderSize;
        for (uint n = (uint)text.Length; ; n >>= 7)
        {
            if (n < 0x80) { s[at++] = (byte)n; break; }
            s[at++] = (byte)(n | 0x80);
        }
        text.CopyTo(s[at..]);
        s[^1] = 11;                                        // message end
        return bytes;
    }

    /// <summary>The stored id, or null when the bytes are not exactly this layout with a non-empty UTF-8 id.</summary>
    public static string? Read(ReadOnlySpan<byte> s)
    {
        if (s.Length < HeaderSize + 2) return null;
        if (s[0] != 0 || Int(s, 1) != 1 || Int(s, 5) != -1 || Int(s, 9) != 1 || Int(s, 13) != 0) return null;
        if (s[17] != 6 || Int(s, 18) != 1) return null;
        int at = HeaderSize, length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (at >= s.Length || shift > 28) return null;
            byte b = s[at++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length <= 0 || at + length + 1 != s.Length || s[^1] != 11) return null;
        try
        {
            return StrictUtf8.GetString(s.Slice(at, length));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static int Int(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
}
