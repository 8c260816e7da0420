using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace FourTricks.Desktop;

/// <summary>
/// One running game per profile: a game holds a lock on a file in each folder it keeps the
/// player's state in (the settings folder and the record's folder), for as long as it runs. A
/// second start on either folder finds the lock held and goes no further, so two copies never
/// write over each other's record. The lock is the system's (flock on Unix), so a game that is
/// killed, even with kill -9, lets go of it at once; the file itself stays, holding the number
/// of the process that holds it, for the second start's message.
/// </summary>
internal sealed partial class ProfileLock : IDisposable
{
    /// <summary>The lock file's name in each folder.</summary>
    public const string FileName = "four-tricks.lock";

    /// <summary>The exit status of a start that found its profile in use.</summary>
    public const int AlreadyRunningExit = 3;

    private readonly List<IDisposable> _held;

    private ProfileLock(List<IDisposable> held, string? heldElsewhere, string? heldIn = null, int? heldBy = null)
    {
        _held = held;
        HeldElsewhere = heldElsewhere;
        (HeldIn, HeldBy) = (heldIn, heldBy);
    }

    /// <summary>When another game holds the profile, the one line that says so (in English, for the log); else null.</summary>
    public string? HeldElsewhere { get; }

    /// <summary>The folder another game holds, or null.</summary>
    public string? HeldIn { get; }

    /// <summary>The process that holds it, when it is known.</summary>
    public int? HeldBy { get; }

    /// <summary>The line that says the profile is in use, in the language of <paramref name="texts"/>; null when it is not.</summary>
    public string? HeldElsewhereIn(FourTricks.Texts.Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return HeldIn is not { } folder ? null
            : HeldBy is { } pid ? texts.Format("Err.RunningPid", ("folder", folder), ("pid", pid))
            : texts.Format("Err.Running", ("folder", folder));
    }

    /// <summary>
    /// Takes the lock in each of <paramref name="folders"/> (which exist). A folder whose lock
    /// file cannot be made is left unlocked and handed to <paramref name="notTaken"/> with the
    /// reason: a folder the game cannot write to keeps nothing it could lose. When any lock is
    /// held by another game, none is kept and <see cref="HeldElsewhere"/> says so.
    /// </summary>
    public static ProfileLock Take(IEnumerable<string> folders, Action<string, string> notTaken)
    {
        var held = new List<IDisposable>();
        foreach (var folder in folders.Select(Path.GetFullPath).Distinct(StringComparer.Ordinal))
        {
            var path = Path.Combine(folder, FileName);
            SafeFileHandle? handle;
            try
            {
                handle = GuardedFile.OpenReadWrite(path, out var refusal);
                if (handle is null)
                {
                    notTaken(folder, $"{path}: {refusal}");
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notTaken(folder, e.Message);
                continue;
            }
            if (TryLock(handle) is not { } owner)
            {
                var holder = ReadHolder(handle);
                handle.Dispose();
                if (holder == Environment.ProcessId)
                {
                    // The same folder under a second name (a link): locked already, by us.
                    continue;
                }
                foreach (var mine in held)
                {
                    mine.Dispose();
                }
                return new ProfileLock([], AlreadyRunningMessage(folder, holder), folder, holder);
            }
            WriteHolder(handle);
            held.Add(owner);
        }
        return new ProfileLock(held, null);
    }

    /// <summary>The one line a start prints when <paramref name="folder"/> is in use by process <paramref name="holder"/>.</summary>
    public static string AlreadyRunningMessage(string folder, int? holder) =>
        holder is { } pid
            ? string.Create(CultureInfo.InvariantCulture, $"Four Tricks is already running with this profile ({folder}, process {pid}); close it first.")
            : $"Four Tricks is already running with this profile ({folder}); close it first.";

    /// <summary>Lets go of every lock.</summary>
    public void Dispose()
    {
        foreach (var handle in _held)
        {
            handle.Dispose();
        }
        _held.Clear();
    }

    // What holds the lock until it is disposed (the handle itself, or the stream that owns it);
    // null when another process holds it.
    private static IDisposable? TryLock(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows locks a range: a byte far past the holder's number stands for the file.
            var stream = new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
            try
            {
                stream.Lock(1 << 20, 1);
                return stream;
            }
            catch (IOException)
            {
                return null;
            }
        }
        while (true)
        {
            if (Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
            {
                return handle;
            }
            if (Marshal.GetLastPInvokeError() != Interrupted)
            {
                return null;
            }
        }
    }

    // The holder's number, as it wrote it; null when it cannot be read.
    private static int? ReadHolder(SafeFileHandle handle)
    {
        try
        {
            var bytes = new byte[32];
            var got = RandomAccess.Read(handle, bytes, 0);
            return int.TryParse(Encoding.ASCII.GetString(bytes, 0, got).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void WriteHolder(SafeFileHandle handle)
    {
        try
        {
            var text = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n"));
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (IOException)
        {
            // Only the second start's message names the process.
        }
    }

    private const int LockExclusive = 2; // LOCK_EX
    private const int LockNonBlocking = 4; // LOCK_NB
    private const int Interrupted = 4; // EINTR

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
