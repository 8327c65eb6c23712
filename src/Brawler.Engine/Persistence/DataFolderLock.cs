namespace Brawler.Engine.Persistence;

/// <summary>
/// Keeps a second instance of the game off a data folder that one is using: an exclusive lock on
/// <c>brawler.lock</c> in the folder, held until disposed (the operating system lets go of it when the process ends,
/// however it ends). Two instances writing one folder would replace each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>File name of the lock in the data folder.</summary>
    public const string FileName = "brawler.lock";

    const int SharingViolation = 32;
    const int WouldBlock = 11;

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="directory"/>; null with the reason when it cannot.</summary>
    public static DataFolderLock? TryTake(string directory, out string problem)
    {
        string path = Path.Combine(directory, FileName);
        problem = "";
        try
        {
            FileKind kind = PosixFiles.KindOf(path, followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                // a pipe would hang the open, and a link would lock someone else's file
                problem = path + " is not an ordinary file";
                return null;
            }

            // FileShare.None is an exclusive advisory lock on Unix, refused while another process holds it
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            problem = "it is in use by another instance of the game";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // what the runtime reports when another open of the file holds the lock
    static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is SharingViolation or WouldBlock;

    /// <summary>Lets go of the lock.</summary>
    public void Dispose() => stream.Dispose();
}
