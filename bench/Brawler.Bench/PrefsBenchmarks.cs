using BenchmarkDotNet.Attributes;
using Brawler.Engine.Persistence;

namespace Brawler.Bench;

/// <summary>
/// What a write-through costs the frame: a setter with the write-behind writer (what a coin count-up pays each frame),
/// and a full durable write (seal, temporary file, flush to disk, rename) for comparison.
/// </summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    string dir = "";
    ProtectedPrefs prefs = null!;
    int value;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "brawler-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir), null, writeBehind: true);
        string[] keys = ["isDeleteAll", "nextTimeFreeCoin", "optionHaptic", "optionBlood", "optionMusic", "optionSFX", "isTutorialDone", "curStage", "curCharacterSelected"];
        foreach (string k in keys)
        {
            prefs.SetInt(k, 1);
        }

        prefs.SetBytes("unlockCharacters", "[1,2,3,10,20]"u8);
        prefs.SetBytes("levelUpgrade", "{\"0\":{\"attackLV\":5,\"defenceLV\":4,\"powerLV\":5,\"healthLV\":4,\"attSpdLV\":5,\"moveSpdLV\":4,\"skillLV\":1,\"luckLV\":1}}"u8);
        prefs.Flush();
    }

    [Benchmark]
    public void SetIntWriteBehind() => prefs.SetInt("coin", ++value);

    [Benchmark]
    public void SetIntAndWaitForDisk()
    {
        prefs.SetInt("coin", ++value);
        prefs.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        prefs.Dispose();
        Directory.Delete(dir, true);
    }
}
