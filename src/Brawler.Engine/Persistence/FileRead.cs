using System.Diagnostics.CodeAnalysis;

namespace Brawler.Engine.Persistence;

/// <summary>The outcome of <see cref="RegularFile.ReadAll"/>: the bytes, or why there are none.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[]? Bytes, string Problem)
{
    /// <summary>True when the bytes were read.</summary>
    [MemberNotNullWhen(true, nameof(Bytes))]
    public bool Ok => Status == FileReadStatus.Read;
}
