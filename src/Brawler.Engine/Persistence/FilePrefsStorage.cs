using System.Globalization;

namespace Brawler.Engine.Persistence;

/// <summary>
/// The store's files in the data folder: <c>prefs.dat</c> (current) and <c>prefs.bak</c> (previous good copy). A write
/// goes to a new <c>prefs.tmp</c>, is flushed to disk, then renamed over <c>prefs.dat</c>, and the folder is flushed
/// after the renames, so a kill or a power cut at any moment leaves either the old or the new image readable (between
/// the two renames only the backup exists, and it holds the old one). Damaged copies are moved aside as
/// <c>prefs.dat.damaged-YYYYMMDD-HHMMSS</c> (the time they were last written), never overwritten.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    /// <summary>File name of the current image.</summary>
    public const string FileName = "prefs.dat";

    /// <summary>File name of the previous good image.</summary>
    public const string BackupName = "prefs.bak";

    /// <summary>File name of the image being written.</summary>
    public const string TempName = "prefs.tmp";

    /// <summary>Largest image read: a real save is well under a kilobyte, so anything this big is damage.</summary>
    public const long MaxImageBytes = 16 << 20;

    /// <summary>What a damaged copy's name adds to the file's own, before the time it was last written.</summary>
    public const string DamagedMark = ".damaged-";

    readonly string current;
    readonly string backup;
    readonly string temp;

    /// <summary>Storage in <paramref name="directory"/> (which must exist to write).</summary>
    public FilePrefsStorage(string directory)
    {
        Directory = directory;
        current = Path.Combine(directory, FileName);
        backup = Path.Combine(directory, BackupName);
        temp = Path.Combine(directory, TempName);
    }

    /// <summary>The data folder.</summary>
    public string Directory { get; }

    /// <inheritdoc/>
    public string Describe => current;

    /// <inheritdoc/>
    public FileRead Read(PrefsSlot slot)
    {
        string path = PathOf(slot);
        FileRead read = RegularFile.ReadAll(path, MaxImageBytes);
        return read.Ok ? read : read with { Problem = Path.GetFileName(path) + ": " + read.Problem };
    }

    /// <inheritdoc/>
    public string SetAside(PrefsSlot slot)
    {
        string path = PathOf(slot);
        string stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string target = path + DamagedMark + stamp + (n > 1 ? "-" + n : "");
            if (PosixFiles.KindOf(target, followLinks: false) != FileKind.Missing)
            {
                continue;
            }

            try
            {
                // never over an existing name: a copy kept earlier stays as it is
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (PosixFiles.KindOf(target, followLinks: false) != FileKind.Missing)
            {
                // the name was taken in the meantime: try the next
                continue;
            }

            PosixFiles.FlushDirectory(Directory);
            return Path.GetFileName(target);
        }

        throw new IOException("no free name to keep the damaged " + Path.GetFileName(path) + " under");
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup)
    {
        AtomicFile.WriteTemp(temp, image);

        // renames replace names, never write through a link at the target
        if (keepCurrentAsBackup && PosixFiles.KindOf(current, followLinks: false) != FileKind.Missing)
        {
            File.Move(current, backup, overwrite: true);
        }

        File.Move(temp, current, overwrite: true);
        PosixFiles.FlushDirectory(Directory);
    }

    string PathOf(PrefsSlot slot) => slot == PrefsSlot.Current ? current : backup;
}
