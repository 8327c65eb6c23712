/*
 * Hashes a message by running it through a State value: construct it, call Append any number of
 * times, then Finish once. Append sends whole 64-byte blocks to Compress and holds back the
 * remainder, which Finish pads and compresses before writing out the digest. Compress folds one
 * block into the eight chaining words that carry all progress between blocks. HmacData makes two
 * such passes, the second over the digest of the first, and FixedTimeEquals compares finished
 * tags. No mutable static state is shared, so concurrent calls do not affect each other.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brawler.Engine.Persistence;

/// <summary>
/// SHA-256 and HMAC-SHA-256 in managed code, the same bytes as the standard's. The saved progress and the replays
/// need only these checksums of a few kilobytes; taking them from the runtime's cryptography would load the
/// system's cryptography library, several megabytes held for the whole run.
/// </summary>
public static class Sha256
{
    /// <summary>Bytes in a hash or an HMAC tag.</summary>
    public const int HashSize = 32;

    const int BlockSize = 64;

    /// <summary>
    /// One constant per round, used in order by Compress; changing any of them changes the hashes,
    /// so checksums already stored would stop matching.
    /// </summary>
    static ReadOnlySpan<uint> RoundConstants =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    /// <summary>The SHA-256 of <paramref name="data"/>.</summary>
    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var hash = new byte[HashSize];
        HashData(data, hash);
        return hash;
    }

    /// <summary>Writes the SHA-256 of <paramref name="data"/> into the first 32 bytes of <paramref name="hash"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> hash)
    {
        var state = new State();
        state.Append(data);
        state.Finish(hash);
    }

    /// <summary>Writes the HMAC-SHA-256 of <paramref name="data"/> under <paramref name="key"/> into the first 32 bytes of <paramref name="tag"/>.</summary>
    public static void HmacData(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data, Span<byte> tag)
    {
        Span<byte> pad = stackalloc byte[BlockSize];
        pad.Clear();
        // The key must fill exactly one block: a 100-byte key becomes its 32-byte hash followed by
        // 32 zeros, while a 20-byte key is followed by 44 zeros left by the Clear above.
        if (key.Length > BlockSize)
        {
            HashData(key, pad);
        }
        else
        {
            key.CopyTo(pad);
        }

        for (int i = 0; i < BlockSize; i++)
        {
            pad[i] ^= 0x36;
        }

        Span<byte> inner = stackalloc byte[HashSize];
        var state = new State();
        state.Append(pad);
        state.Append(data);
        state.Finish(inner);
        for (int i = 0; i < BlockSize; i++)
        {
            // Takes the inner mask off and puts the outer one on in a single pass (0x36 ^ 0x5c =
            // 0x6a), so the key need not be prepared again.
            pad[i] ^= 0x36 ^ 0x5c;
        }

        state = new State();
        state.Append(pad);
        state.Append(inner);
        state.Finish(tag);
        pad.Clear();
        inner.Clear();
    }

    /// <summary>True when the two spans hold the same bytes, taking as long whichever byte differs (for comparing tags).</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static bool FixedTimeEquals(ReadOnlySpan<byte> left, ReadOnlySpan<byte> right)
    {
        if (left.Length != right.Length)
        {
            return false;
        }

        // Differences gather with OR and the loop has no early exit; the method's attributes keep
        // the JIT from reshaping it. Only a length mismatch returns at once.
        int difference = 0;
        for (int i = 0; i < left.Length; i++)
        {
            difference |= left[i] ^ right[i];
        }

        return difference == 0;
    }

    /// <summary>
    /// The runtime repeats the single field eight times inside the struct, so the state needs no
    /// heap array.
    /// </summary>
    [InlineArray(8)]
    struct Words
    {
        uint first;
    }

    [InlineArray(BlockSize)]
    struct Block
    {
        byte first;
    }

    /// <summary>
    /// A mutable struct: a copy goes on as a separate hash. Create it with new, since default would
    /// leave the chaining words zero.
    /// </summary>
    struct State
    {
        Words h;
        Block pending;
        /// <summary>
        /// Between calls this stays within 0 to 63, because a full block is compressed at once.
        /// </summary>
        int pendingLength;
        ulong length;

        public State()
        {
            h[0] = 0x6a09e667;
            h[1] = 0xbb67ae85;
            h[2] = 0x3c6ef372;
            h[3] = 0xa54ff53a;
            h[4] = 0x510e527f;
            h[5] = 0x9b05688c;
            h[6] = 0x1f83d9ab;
            h[7] = 0x5be0cd19;
        }

        public void Append(ReadOnlySpan<byte> data)
        {
            length += (ulong)data.Length;
            if (pendingLength > 0)
            {
                int take = Math.Min(BlockSize - pendingLength, data.Length);
                data[..take].CopyTo(((Span<byte>)pending)[pendingLength..]);
                pendingLength += take;
                data = data[take..];
                if (pendingLength < BlockSize)
                {
                    return;
                }

                Compress(ref h, pending);
                pendingLength = 0;
            }

            while (data.Length >= BlockSize)
            {
                Compress(ref h, data[..BlockSize]);
                data = data[BlockSize..];
            }

            // Nothing is pending here, so the leftover starts at index 0. With 10 bytes pending,
            // appending 100 uses 54 to fill the block and leaves 46 here.
            data.CopyTo(pending);
            pendingLength = data.Length;
        }

        /// <summary>
        /// Changes the chaining words without resetting them, so a State cannot be reused
        /// afterwards.
        /// </summary>
        public void Finish(Span<byte> hash)
        {
            ulong bits = length * 8;
            Span<byte> tail = stackalloc byte[BlockSize * 2];
            tail.Clear();
            ((ReadOnlySpan<byte>)pending)[..pendingLength].CopyTo(tail);
            tail[pendingLength] = 0x80;
            // Padding needs 9 bytes: the 0x80 marker and the 8-byte bit count. With 55 bytes
            // pending it fits in one block; with 56 it takes a second.
            int total = pendingLength + 9 <= BlockSize ? BlockSize : BlockSize * 2;
            BinaryPrimitives.WriteUInt64BigEndian(tail.Slice(total - 8, 8), bits);
            Compress(ref h, tail[..BlockSize]);
            if (total > BlockSize)
            {
                Compress(ref h, tail.Slice(BlockSize, BlockSize));
            }

            for (int i = 0; i < 8; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(hash.Slice(i * 4, 4), h[i]);
            }
        }
    }

    static void Compress(ref Words h, ReadOnlySpan<byte> block)
    {
        Span<uint> w = stackalloc uint[64];
        for (int t = 0; t < 16; t++)
        {
            w[t] = BinaryPrimitives.ReadUInt32BigEndian(block.Slice(t * 4, 4));
        }

        // Each further word mixes four earlier ones, so the order matters: w[16] comes from w[0],
        // w[1], w[9] and w[14]. Sums rely on wrapping at 32 bits.
        for (int t = 16; t < 64; t++)
        {
            uint w15 = w[t - 15];
            uint w2 = w[t - 2];
            uint s0 = BitOperations.RotateRight(w15, 7) ^ BitOperations.RotateRight(w15, 18) ^ (w15 >> 3);
            uint s1 = BitOperations.RotateRight(w2, 17) ^ BitOperations.RotateRight(w2, 19) ^ (w2 >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }

        uint a = h[0], b = h[1], c = h[2], d = h[3], e = h[4], f = h[5], g = h[6], k = h[7];
        ReadOnlySpan<uint> constants = RoundConstants;
        for (int t = 0; t < 64; t++)
        {
            uint sum1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            uint choose = (e & f) ^ (~e & g);
            uint first = k + sum1 + choose + constants[t] + w[t];
            uint sum0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            uint majority = (a & b) ^ (a & c) ^ (b & c);
            uint second = sum0 + majority;
            // Shifts the working words along by one, last first, so each is read before it is
            // overwritten; e must take d before d takes c.
            k = g;
            g = f;
            f = e;
            e = d + first;
            d = c;
            c = b;
            b = a;
            a = first + second;
        }

        // Added to the old values rather than assigned, which chains this block to those before
        // it.
        h[0] += a;
        h[1] += b;
        h[2] += c;
        h[3] += d;
        h[4] += e;
        h[5] += f;
        h[6] += g;
        h[7] += k;
    }
}
