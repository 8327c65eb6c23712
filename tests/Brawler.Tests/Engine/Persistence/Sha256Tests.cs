/*
 * Checks the game's Sha256, the kernel's random source and PrefsCodec.Seal against published
 * digests and the runtime's own cryptography. Fixed examples come first, then generated inputs
 * where SHA256 and HMACSHA256 give the expected bytes. RuntimeSeal builds a whole save image from
 * the runtime's primitives alone, so a change to Seal's layout, key derivation or tag shows up as
 * differing bytes. Bytes supplies the data, drawing on the GameRandom it is handed, so the order
 * of calls decides what each input holds.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Brawler.Engine.Maths;
using Brawler.Engine.Persistence;

namespace Brawler.Tests.Engine.Persistence;

/// <summary>The game's own SHA-256 and HMAC: the standard's bytes, so saves and replays written before still open.</summary>
public sealed class Sha256Tests
{
    // the standard's examples (FIPS 180-2 appendix B and the usual extra ones)
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu", "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    [InlineData("The quick brown fox jumps over the lazy dog", "d7a8fbb307d7809469ca9abcb0082e4f8d5651e46d3cdb762d02d0bf37c9e592")]
    public void HashesTheStandardExamples(string message, string expected)
    {
        // The expected strings are lower case and the comparison is case-sensitive, hence the
        // lower-case hex. The third example is 56 bytes long: with the marker byte and the 8-byte
        // length it needs 65, so it takes two blocks.
        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));
    }

    [Fact]
    public void HashesAMillionLetters()
    {
        // 1,000,000 is exactly 15,625 blocks of 64 bytes, so the padding fills a block of its own.
        // The length in bits, 8,000,000, needs three bytes of the length field.
        byte[] million = new byte[1_000_000];
        million.AsSpan().Fill((byte)'a');
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0", Convert.ToHexStringLower(Sha256.HashData(million)));
    }

    // RFC 4231 test cases 1 to 4, 6 and 7 (5 truncates the tag); 6 and 7 have keys longer than a block
    [Theory]
    [InlineData("0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "4869205468657265", "b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7")]
    [InlineData("4a656665", "7768617420646f2079612077616e7420666f72206e6f7468696e673f", "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "dddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddddd", "773ea91e36800e46854db8ebd09181a72959098b3ef8c122d9635514ced565fe")]
    [InlineData("0102030405060708090a0b0c0d0e0f10111213141516171819", "cdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcdcd", "82558a389a443c0ea4cc819899f2083a85f0faa3e578f8077a2e3ff46729665b")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "54657374205573696e67204c6172676572205468616e20426c6f636b2d53697a65204b6579202d2048617368204b6579204669727374", "60e431591ee0b67f0d8a26aacbf5b77f8e0bc6213728c5140546040f0ee37f54")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "5468697320697320612074657374207573696e672061206c6172676572207468616e20626c6f636b2d73697a65206b657920616e642061206c6172676572207468616e20626c6f636b2d73697a6520646174612e20546865206b6579206e6565647320746f20626520686173686564206265666f7265206265696e6720757365642062792074686520484d414320616c676f726974686d2e", "9b09ffa71b942fcb27635fbcd5b0e944bfdc63644f0713938a7f51535c3a35e2")]
    public void SignsTheStandardExamples(string key, string data, string expected)
    {
        var tag = new byte[Sha256.HashSize];
        Sha256.HmacData(Convert.FromHexString(key), Convert.FromHexString(data), tag);
        Assert.Equal(expected, Convert.ToHexStringLower(tag));
    }

    // every length round the block's edges (55/56 bytes: where the padding spills into a second block), then
    // random lengths and keys of every size, against the runtime's own
    [Fact]
    public void MatchesTheRuntimeOnManyInputs()
    {
        // The lengths are drawn first, then data, key length and key for each round. One more draw
        // anywhere shifts the inputs after it.
        var random = new GameRandom(32);
        var lengths = new List<int>();
        for (int n = 0; n <= 200; n++)
        {
            lengths.Add(n);
        }

        for (int i = 0; i < 800; i++)
        {
            // 16 of the 800 rounds (0, 50, up to 750) draw from the wide range, which keeps long
            // inputs in the mix without slowing every round.
            lengths.Add(random.Range(0, i % 50 == 0 ? 70_000 : 3_000));
        }

        // One buffer serves all the rounds, so a byte HmacData failed to write would still hold
        // the previous tag and break the comparison.
        var tag = new byte[Sha256.HashSize];
        foreach (int length in lengths)
        {
            byte[] data = Bytes(random, length);
            // The range takes in the empty key and keys beyond 64 bytes, which HMAC hashes before
            // use.
            byte[] key = Bytes(random, random.Range(0, 150));
            Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
            Sha256.HmacData(key, data, tag);
            Assert.Equal(HMACSHA256.HashData(key, data), tag);
        }
    }

    // a save written by the build that used the runtime's cryptography: the same image byte for byte, and it opens
    [Fact]
    public void TheSaveImageIsTheRuntimesByteForByte()
    {
        byte[] salt = Convert.FromHexString("00112233445566778899aabbccddeeff");
        // 300 bytes make nine full 32-byte blocks and a last one of 12, so the cut-off final block
        // is covered too.
        byte[] payload = Bytes(new GameRandom(7), 300);
        byte[] image = [];
        // The image goes in empty, so Seal has to supply the buffer. Only the first length bytes
        // are compared. The generation's eight bytes all differ, so a wrong byte order shows.
        int length = PrefsCodec.Seal(payload, salt, 0x0102030405060708, ref image);

        Assert.Equal(RuntimeSeal(payload, salt, 0x0102030405060708), image.AsSpan(0, length).ToArray());
    }

    /// <summary>
    /// Unequal lengths must give false and not throw, and two empty tags are equal. The last case
    /// differs only in the top bit of the first byte.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("0102", "0102", true)]
    [InlineData("0102", "0103", false)]
    [InlineData("0102", "010203", false)]
    [InlineData("8102", "0102", false)]
    public void ComparesTagsWhole(string left, string right, bool equal)
    {
        Assert.Equal(equal, Sha256.FixedTimeEquals(Convert.FromHexString(left), Convert.FromHexString(right)));
    }

    [Fact]
    public void TheKernelsSourceFillsEveryByte()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the test passes without checking anything.
            return;
        }

        // 16 random bytes all zero, or two fills alike, is a chance of 2^-128
        var first = new byte[4096];
        var second = new byte[16];
        var third = new byte[16];
        Assert.True(SecureRandom.TryKernel(first));
        Assert.True(SecureRandom.TryKernel(second));
        Assert.True(SecureRandom.TryKernel(third));
        Assert.NotEqual(new byte[16], second);
        Assert.NotEqual(second, third);
        // New arrays are zeroed, so a fill that stopped short would leave these last 16 of the
        // 4096 bytes at zero.
        Assert.NotEqual(new byte[16], first.AsSpan(4080).ToArray());
    }

    static byte[] Bytes(GameRandom random, int length)
    {
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // Each byte costs one draw and keeps its low 8 bits; length 0 draws nothing.
            bytes[i] = (byte)random.NextUInt();
        }

        return bytes;
    }

    // the layout the save has always had: header, body XOR SHA-256(key, generation, block) blocks, HMAC tag
    static byte[] RuntimeSeal(byte[] payload, byte[] salt, ulong generation)
    {
        // Header bytes not set below, such as 5 to 7, stay zero, and Seal must leave them so as
        // well.
        var image = new byte[PrefsCodec.HeaderSize + payload.Length + PrefsCodec.TagSize];
        "BRWP"u8.CopyTo(image);
        image[4] = 1;
        salt.CopyTo(image, 8);
        BinaryPrimitives.WriteUInt64LittleEndian(image.AsSpan(24), generation);
        BinaryPrimitives.WriteInt32LittleEndian(image.AsSpan(32), payload.Length);
        byte[] key = SHA256.HashData([.. "brawler.prefs.v1"u8, .. salt]);
        // 32 bytes of key, 8 of generation at 32 and 4 of block number at 40 make 44. Only the
        // block number changes inside the loop.
        var input = new byte[44];
        key.CopyTo(input, 0);
        BinaryPrimitives.WriteUInt64LittleEndian(input.AsSpan(32), generation);
        for (int offset = 0, n = 0; offset < payload.Length; offset += 32, n++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(input.AsSpan(40), n);
            byte[] block = SHA256.HashData(input);
            // The second condition ends a short last block: with 300 bytes, offset 288 stops at i
            // = 12.
            for (int i = 0; i < 32 && offset + i < payload.Length; i++)
            {
                image[PrefsCodec.HeaderSize + offset + i] = (byte)(payload[offset + i] ^ block[i]);
            }
        }

        // The tag covers the header and the already XORed body, so it has to be computed last. It
        // uses the same key as the body.
        int signed = PrefsCodec.HeaderSize + payload.Length;
        HMACSHA256.HashData(key, image.AsSpan(0, signed), image.AsSpan(signed));
        return image;
    }
}
