using System.Buffers.Binary;
using System.Text;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The byte image of the store. Layout: a 36-byte header (magic "BRWP", format 1, three zero bytes, a 16-byte
/// per-install salt, the 64-bit write generation, the body length), the body, then a 32-byte HMAC-SHA-256 tag over
/// header and body. The body is the entry list XOR a keystream derived from the salt and the generation, so no key or
/// value sits in the file in the clear; the tag catches truncation, torn writes and edits.
/// </summary>
/// <remarks>
/// The scrambling key is derived per install: SHA-256 of a fixed application label and the install's random salt,
/// which is kept in the file header. It keeps saved values from being read or edited by hand; it is not meant to
/// stop someone who reads the game's code.
/// </remarks>
internal static class PrefsCodec
{
    public const int HeaderSize = 36;
    public const int TagSize = 32;
    public const int SaltSize = 16;
    const byte Format = 1;
    const int MaxEntries = 4096;
    static ReadOnlySpan<byte> Magic => "BRWP"u8;
    static ReadOnlySpan<byte> Label => "brawler.prefs.v1"u8;

    /// <summary>Writes the entry list (unscrambled) into <paramref name="payload"/>.</summary>
    public static void WritePayload(Dictionary<string, PrefsEntry> entries, MemoryStream payload)
    {
        payload.SetLength(0);
        Span<byte> tmp = stackalloc byte[8];
        Span<byte> key = stackalloc byte[256];
        BinaryPrimitives.WriteUInt16LittleEndian(tmp, (ushort)entries.Count);
        payload.Write(tmp[..2]);
        foreach (KeyValuePair<string, PrefsEntry> kv in entries)
        {
            int keyBytes = Encoding.UTF8.GetBytes(kv.Key, key);
            payload.WriteByte((byte)keyBytes);
            payload.Write(key[..keyBytes]);
            PrefsEntry e = kv.Value;
            payload.WriteByte((byte)e.Kind);
            switch (e.Kind)
            {
                case PrefsValueKind.Bool:
                    payload.WriteByte(e.Number != 0 ? (byte)1 : (byte)0);
                    break;
                case PrefsValueKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(tmp, (int)e.Number);
                    payload.Write(tmp[..4]);
                    break;
                case PrefsValueKind.Long:
                    BinaryPrimitives.WriteInt64LittleEndian(tmp, e.Number);
                    payload.Write(tmp);
                    break;
                case PrefsValueKind.Bytes:
                    byte[] bytes = e.Bytes ?? [];
                    BinaryPrimitives.WriteInt32LittleEndian(tmp, bytes.Length);
                    payload.Write(tmp[..4]);
                    payload.Write(bytes);
                    break;
                default:
                    throw new InvalidOperationException("Unknown entry kind " + e.Kind + ".");
            }
        }
    }

    /// <summary>Seals a payload into a file image (header, scrambled body, tag) in <paramref name="image"/>, growing it when too small; returns the image's length.</summary>
    public static int Seal(ReadOnlySpan<byte> payload, ReadOnlySpan<byte> salt, ulong generation, ref byte[] image)
    {
        int total = HeaderSize + payload.Length + TagSize;
        if (image.Length < total)
        {
            image = new byte[Math.Max(total, image.Length * 2)];
        }

        Span<byte> span = image.AsSpan(0, total);
        span.Clear();
        Magic.CopyTo(span);
        span[4] = Format;
        salt.CopyTo(span.Slice(8, SaltSize));
        BinaryPrimitives.WriteUInt64LittleEndian(span.Slice(24, 8), generation);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(32, 4), payload.Length);
        Span<byte> key = stackalloc byte[32];
        DeriveKey(salt, key);
        Span<byte> body = span.Slice(HeaderSize, payload.Length);
        payload.CopyTo(body);
        Scramble(key, generation, body);
        Sha256.HmacData(key, span[..(HeaderSize + payload.Length)], span.Slice(HeaderSize + payload.Length, TagSize));
        return total;
    }

    /// <summary>
    /// Opens a file image. On success fills <paramref name="entries"/>, the install's salt and the image's generation;
    /// otherwise returns false with the reason and leaves <paramref name="entries"/> empty.
    /// </summary>
    public static bool TryOpen(ReadOnlySpan<byte> image, Dictionary<string, PrefsEntry> entries, byte[] salt, out ulong generation, out string error)
    {
        entries.Clear();
        generation = 0;
        if (image.Length < HeaderSize + TagSize)
        {
            error = "too short (" + image.Length + " bytes)";
            return false;
        }

        if (!image[..4].SequenceEqual(Magic) || image[4] != Format)
        {
            error = "not a saved-data file of this format";
            return false;
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(image.Slice(32, 4));
        if (length < 0 || (long)HeaderSize + length + TagSize != image.Length)
        {
            error = "truncated or extended (body length " + length + ", file " + image.Length + " bytes)";
            return false;
        }

        ReadOnlySpan<byte> fileSalt = image.Slice(8, SaltSize);
        Span<byte> key = stackalloc byte[32];
        DeriveKey(fileSalt, key);
        Span<byte> tag = stackalloc byte[TagSize];
        Sha256.HmacData(key, image[..(HeaderSize + length)], tag);
        if (!Sha256.FixedTimeEquals(tag, image.Slice(HeaderSize + length, TagSize)))
        {
            error = "checksum mismatch";
            return false;
        }

        generation = BinaryPrimitives.ReadUInt64LittleEndian(image.Slice(24, 8));
        byte[] body = image.Slice(HeaderSize, length).ToArray();
        Scramble(key, generation, body);
        if (!TryReadPayload(body, entries, out error))
        {
            entries.Clear();
            return false;
        }

        fileSalt.CopyTo(salt);
        return true;
    }

    static bool TryReadPayload(ReadOnlySpan<byte> p, Dictionary<string, PrefsEntry> entries, out string error)
    {
        error = "malformed entry list";
        if (p.Length < 2)
        {
            return false;
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(p);
        int at = 2;
        if (count > MaxEntries)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (at >= p.Length)
            {
                return false;
            }

            int keyLen = p[at++];
            if (keyLen == 0 || at + keyLen + 1 > p.Length)
            {
                return false;
            }

            string key = Encoding.UTF8.GetString(p.Slice(at, keyLen));
            at += keyLen;
            var kind = (PrefsValueKind)p[at++];
            switch (kind)
            {
                case PrefsValueKind.Bool:
                    if (at + 1 > p.Length || p[at] > 1)
                    {
                        return false;
                    }

                    entries[key] = PrefsEntry.Of(p[at] == 1);
                    at += 1;
                    break;
                case PrefsValueKind.Int:
                    if (at + 4 > p.Length)
                    {
                        return false;
                    }

                    entries[key] = PrefsEntry.Of(BinaryPrimitives.ReadInt32LittleEndian(p.Slice(at, 4)));
                    at += 4;
                    break;
                case PrefsValueKind.Long:
                    if (at + 8 > p.Length)
                    {
                        return false;
                    }

                    entries[key] = PrefsEntry.Of(BinaryPrimitives.ReadInt64LittleEndian(p.Slice(at, 8)));
                    at += 8;
                    break;
                case PrefsValueKind.Bytes:
                    if (at + 4 > p.Length)
                    {
                        return false;
                    }

                    int n = BinaryPrimitives.ReadInt32LittleEndian(p.Slice(at, 4));
                    at += 4;
                    // compared as a remainder: a length near 2^31 must not wrap round the bound
                    if (n < 0 || n > p.Length - at)
                    {
                        return false;
                    }

                    entries[key] = PrefsEntry.Of(p.Slice(at, n).ToArray());
                    at += n;
                    break;
                default:
                    return false;
            }
        }

        if (at != p.Length)
        {
            return false;
        }

        error = "";
        return true;
    }

    static void DeriveKey(ReadOnlySpan<byte> salt, Span<byte> key)
    {
        Span<byte> input = stackalloc byte[Label.Length + SaltSize];
        Label.CopyTo(input);
        salt.CopyTo(input[Label.Length..]);
        Sha256.HashData(input, key);
    }

    /// <summary>XORs <paramref name="data"/> with SHA-256(key, generation, block) blocks; applying it twice restores the data.</summary>
    static void Scramble(ReadOnlySpan<byte> key, ulong generation, Span<byte> data)
    {
        Span<byte> input = stackalloc byte[32 + 8 + 4];
        Span<byte> block = stackalloc byte[32];
        key.CopyTo(input);
        BinaryPrimitives.WriteUInt64LittleEndian(input.Slice(32, 8), generation);
        for (int offset = 0, n = 0; offset < data.Length; offset += 32, n++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(input.Slice(40, 4), n);
            Sha256.HashData(input, block);
            int len = Math.Min(32, data.Length - offset);
            for (int i = 0; i < len; i++)
            {
                data[offset + i] ^= block[i];
            }
        }
    }
}
