using System.Runtime.InteropServices;
using System.Text;

namespace Brawler.Desktop.Audio;

/// <summary>
/// Catches what native libraries write straight to the process's standard error while a call runs (the sound
/// library prints a screenful when there is no sound card), so it can go to the --log file instead of the player's
/// terminal. Linux only; elsewhere the call just runs.
/// </summary>
internal static partial class NativeStderr
{
    const int StderrFd = 2;
    const int SeekSet = 0;

    // descriptor 2 is the whole process's: two captures at once would swap it under each other and read the wrong file
    static readonly Lock Gate = new();

    /// <summary>
    /// Runs <paramref name="action"/> with native stderr going to memory; returns what was written there. One capture
    /// runs at a time.
    /// </summary>
    public static string Capture(Action action)
    {
        lock (Gate)
        {
            return CaptureLocked(action);
        }
    }

    static string CaptureLocked(Action action)
    {
        int memory = OperatingSystem.IsLinux() ? TryMemoryFile() : -1;
        int saved = memory >= 0 ? Dup(StderrFd) : -1;
        if (saved < 0 || Dup2(memory, StderrFd) < 0)
        {
            CloseIfOpen(saved);
            CloseIfOpen(memory);
            action();
            return "";
        }

        try
        {
            action();
        }
        finally
        {
            _ = Dup2(saved, StderrFd);
            _ = Close(saved);
        }

        try
        {
            return ReadAll(memory);
        }
        finally
        {
            _ = Close(memory);
        }
    }

    static int TryMemoryFile()
    {
        try
        {
            return MemfdCreate("brawler-stderr", 0);
        }
        catch (EntryPointNotFoundException)
        {
            return -1;
        }
    }

    static unsafe string ReadAll(int fd)
    {
        if (Lseek(fd, 0, SeekSet) < 0)
        {
            return "";
        }

        var text = new MemoryStream();
        byte* chunk = stackalloc byte[4096];
        nint n;
        // a screenful is expected; more than this is cut
        while (text.Length < 1 << 20 && (n = Read(fd, chunk, 4096)) > 0)
        {
            text.Write(new ReadOnlySpan<byte>(chunk, (int)n));
        }

        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "lseek")]
    private static partial long Lseek(int fd, long offset, int whence);

    [LibraryImport("libc.so.6", EntryPoint = "read")]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);
}
