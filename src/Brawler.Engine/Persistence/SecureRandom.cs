using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Brawler.Engine.Persistence;

/// <summary>
/// Random bytes from the operating system's secure source. On Linux straight from the kernel (getrandom): the
/// runtime's generator there goes through the system's cryptography library, which would then stay loaded, several
/// megabytes, for the sake of a 16-byte salt. Elsewhere, and on a kernel without the call, the runtime's generator.
/// </summary>
internal static partial class SecureRandom
{
    const int Interrupted = 4;

    /// <summary>Fills <paramref name="buffer"/> with random bytes.</summary>
    public static void Fill(Span<byte> buffer)
    {
        if (!OperatingSystem.IsLinux() || !TryKernel(buffer))
        {
            RandomNumberGenerator.Fill(buffer);
        }
    }

    /// <summary>Fills from the kernel's pool (blocking only until it is first seeded, at boot); false where the call is missing.</summary>
    internal static bool TryKernel(Span<byte> buffer)
    {
        try
        {
            return Kernel(buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    static bool Kernel(Span<byte> buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            nint n = GetRandom(ref buffer[done], (nuint)(buffer.Length - done), 0);
            if (n > 0)
            {
                done += (int)n;
            }
            else if (n < 0 && Marshal.GetLastPInvokeError() == Interrupted)
            {
                continue;
            }
            else
            {
                return false;
            }
        }

        return true;
    }

    [LibraryImport("libc.so.6", EntryPoint = "getrandom", SetLastError = true)]
    private static partial nint GetRandom(ref byte buffer, nuint length, uint flags);
}
