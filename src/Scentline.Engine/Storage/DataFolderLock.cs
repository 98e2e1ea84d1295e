using System.Globalization;

namespace Scentline.Engine.Storage;

public enum DataFolderLockResult { Acquired, HeldByAnother, Unavailable }

/// <summary>
/// One running game per data folder: an exclusive lock on <c>scentline.lock</c> inside it, held
/// for the life of the process. The lock is the kernel's (flock, taken by the runtime for an
/// unshared file), so it goes with the process however it ends: a kill -9 leaves nothing to clean
/// up. The owner's process id goes to <c>scentline.pid</c> beside it, for the message of a
/// second start (the locked file itself cannot be opened by another).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "scentline.lock";
    public const string OwnerFileName = "scentline.pid";

    // What the runtime reports when another open of the file holds the lock: the error number of
    // a refused flock (EWOULDBLOCK) on Linux, the sharing violation elsewhere.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (creating the folder). <paramref name="detail"/>
    /// says who holds it (<see cref="DataFolderLockResult.HeldByAnother"/>) or what went wrong
    /// (<see cref="DataFolderLockResult.Unavailable"/>: the folder cannot be used at all).
    /// </summary>
    public static DataFolderLockResult TryAcquire(string dataFolder, out DataFolderLock? held, out string? detail)
    {
        held = null;
        detail = null;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                File.WriteAllText(Path.Combine(dataFolder, OwnerFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The id is only for messages; the lock is what counts.
            }
            held = new DataFolderLock(file);
            return DataFolderLockResult.Acquired;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            detail = Owner(Path.Combine(dataFolder, OwnerFileName));
            return DataFolderLockResult.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            detail = e.Message;
            return DataFolderLockResult.Unavailable;
        }
    }

    /// <summary>"process N" from the owner file, or a plain phrase when it cannot be read.</summary>
    private static string Owner(string path)
    {
        try
        {
            var info = new FileInfo(path);
            var text = info.Exists && info.Length < 32 ? File.ReadAllText(path).Trim() : "";
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return "process " + pid.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "another process";
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
