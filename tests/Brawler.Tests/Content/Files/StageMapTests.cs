using System.Buffers.Binary;
using System.IO.Compression;
using Brawler.Content.Files;
using Brawler.Content.Stages;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Files;

/// <summary>The top-down map of stage 3 (two fields joined by a bridge): what lies where is drawn there.</summary>
[Collection("GameScene")]
public sealed class StageMapTests
{
    static readonly StageSketch Stage3 = StageCatalog.Find(3)!;
    static readonly Lazy<PngImage> Map = new(() => StageMap.Draw(Stage3));

    static uint At(float x, float z)
    {
        (int px, int py) = StageMap.PixelOf(Stage3, x, z);
        return Map.Value.Get(px, py);
    }

    static (int R, int G, int B) Rgb(uint c) => ((int)(c >> 24), (int)((c >> 16) & 0xFF), (int)((c >> 8) & 0xFF));

    // catches: the spawn, a spawner's outline, a trap, a ledge or the void missing from the picture or drawn elsewhere
    [Fact]
    public void EachFeatureIsDrawnWhereTheStagePutsIt()
    {
        PlayerSpawnPlan pc = Stage3.PlayerSpawns[0];
        Assert.Equal(StageMap.PlayerColor, At(pc.X, pc.Z));
        SpawnerPlan far = Stage3.Spawners[1];
        Assert.Equal(StageMap.SpawnerColor(eSpawnerType.Random), At(far.X + (far.Width * 0.5f) - 0.04f, far.Z));
        TrapPlan spikes = Stage3.Traps[0];
        (int r, int g, int b) = Rgb(At(spikes.X + 0.5f, spikes.Z + 0.5f));
        Assert.True(r > g + 40 && r > b + 40, "the spike plate is not red");
        Assert.Equal(StageMap.LedgeColor, At(-5.98f, 3f));
        Assert.Equal(StageMap.Void, Map.Value.Get(0, 0));
        Assert.Equal(StageMap.Void, At(-4f, 16f));
    }

    // catches: the navigation mesh not drawn (the tint over walkable ground) or drawn over the ledge's unwalkable rim
    [Fact]
    public void TheWalkableAreaIsTinted()
    {
        (int r, _, int b) = Rgb(At(-2.5f, 5f));
        Assert.True(b > r + 20, "open ground inside the mesh is not tinted");
        (int rimR, _, int rimB) = Rgb(At(-5.8f, 5f));
        Assert.True(Math.Abs(rimB - rimR) < 10, "the rim an agent cannot stand on is tinted");
    }

    // catches: a file that is not a PNG of the picture (signature, size, pixels)
    [Fact]
    public void ThePictureIsWrittenAsPng()
    {
        using var dir = new TempDirectory();
        var img = new PngImage(3, 2, 0x10203040);
        img.Blend(2, 1, 0xFF0000FF);
        img.Save(dir.File("m.png"));
        byte[] bytes = File.ReadAllBytes(dir.File("m.png"));
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        Assert.Equal((3, 2), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        int idat = bytes.AsSpan().IndexOf("IDAT"u8);
        int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(idat - 4));
        using var z = new ZLibStream(new MemoryStream(bytes, idat + 4, length), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        Assert.Equal(2 * (1 + (3 * 4)), rows.Length);
        Assert.Equal([0x10, 0x20, 0x30, 0x40], rows[1..5]);
        Assert.Equal([0xFF, 0x00, 0x00, 0xFF], rows[(13 + 1 + 8)..(13 + 1 + 12)]);
    }
}
