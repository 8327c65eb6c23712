using System.Runtime.InteropServices;

namespace Brawler.Engine.Audio;

/// <summary>
/// Float scratch for making sound, held outside the managed heap and given back the moment it is disposed. Synthesis
/// scratch is large and short-lived: on the managed heap only a full, compacting collection (a pause of tens of
/// milliseconds while the game runs) would hand it back, since the game allocates nothing that would bring one by itself.
/// </summary>
public sealed unsafe class NativeSamples : IDisposable
{
    float* data;

    /// <summary>Floats held now.</summary>
    public int Length { get; private set; }

    /// <summary>The floats held, valid until the next <see cref="Resize"/> or <see cref="Dispose"/>.</summary>
    public Span<float> Span => new(data, Length);

    /// <summary>One float, checked against <see cref="Length"/>.</summary>
    public ref float this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Length)
            {
                throw new ArgumentOutOfRangeException(nameof(i));
            }

            return ref data[i];
        }
    }

    /// <summary>Holds <paramref name="length"/> floats, all 0; the old ones are given back first.</summary>
    public void Resize(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Free();
        if (length > 0)
        {
            data = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
            Length = length;
        }
    }

    /// <summary>Gives the floats back; the buffer holds none after (<see cref="Resize"/> makes it usable again).</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    void Free()
    {
        if (data is not null)
        {
            NativeMemory.Free(data);
            data = null;
        }

        Length = 0;
    }

    ~NativeSamples() => Free();
}
