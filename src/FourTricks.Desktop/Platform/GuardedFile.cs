using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace FourTricks.Desktop;

/// <summary>
/// The one way the program opens the files it keeps beside the stores (the OpenGL check's
/// answer, config.json, the log, the atlas cache, screenshots). Only a regular file is ever
/// read or appended to, and that is decided before it is opened: a pipe, a device or a folder
/// at the path is refused without touching it, so nothing blocks on a pipe with no writer or
/// reads a device without end. On Linux the file is then opened without blocking and looked at
/// again through its handle, so one swapped in meanwhile is refused too. A file to read must be
/// no larger than its cap. Files are replaced through a temporary of this process's own name,
/// created new (a link planted at that name makes the create fail instead of being followed)
/// and removed again when anything goes wrong.
/// </summary>
internal static partial class GuardedFile
{
    // A temporary this old is left over, whoever holds its number now.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Opens <paramref name="path"/> for reading: the handle, or null with why in
    /// <paramref name="refusal"/> (null when there is simply no file there).
    /// </summary>
    public static SafeFileHandle? OpenRead(string path, long maxBytes, out string? refusal)
    {
        var handle = Open(path, Use.Read, out refusal);
        if (handle is null)
        {
            return null;
        }
        try
        {
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                refusal = string.Create(CultureInfo.InvariantCulture, $"it is larger than {maxBytes} bytes");
                handle.Dispose();
                return null;
            }
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The whole of <paramref name="path"/>, or null as <see cref="OpenRead"/> says.</summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string? refusal)
    {
        using var handle = OpenRead(path, maxBytes, out refusal);
        if (handle is null)
        {
            return null;
        }
        // Never more than the cap, even from a file that grows while it is read.
        var bytes = new byte[RandomAccess.GetLength(handle)];
        var read = 0;
        while (read < bytes.Length)
        {
            var got = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (got <= 0)
            {
                break;
            }
            read += got;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to, creating it private to the user: the stream,
    /// or null with why in <paramref name="refusal"/> when something other than a regular file is there.
    /// </summary>
    public static FileStream? OpenAppend(string path, out string? refusal)
    {
        var handle = Open(path, Use.Append, out refusal);
        if (handle is null)
        {
            refusal ??= "it could not be created";
            return null;
        }
        // No buffer of its own: a write that fails (a full disk) is not tried again at dispose.
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to read and write, creating it private to the user: the
    /// handle, or null with why in <paramref name="refusal"/> when something other than a
    /// regular file is there.
    /// </summary>
    public static SafeFileHandle? OpenReadWrite(string path, out string? refusal)
    {
        var handle = Open(path, Use.ReadWrite, out refusal);
        if (handle is null)
        {
            refusal ??= "it could not be created";
        }
        return handle;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts in a stream,
    /// whole or not at all. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot; nothing of the attempt is left behind then.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException("it is a folder");
        }
        var temporary = TemporaryFor(full, Environment.ProcessId);
        try
        {
            // What is at our own name is ours from an earlier run of this number: a link there
            // is removed, never followed, and CreateNew refuses anything planted after that.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            RemoveQuietly(temporary);
            throw;
        }
    }

    /// <summary>The temporary file process <paramref name="processId"/> writes before it replaces <paramref name="path"/>.</summary>
    public static string TemporaryFor(string path, int processId) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(path)}.{processId}.tmp"));

    /// <summary>
    /// Removes the temporaries that <see cref="Replace"/> left in <paramref name="folder"/> for
    /// files named like <paramref name="namePattern"/> when the process that wrote them is gone
    /// (a kill during a write); returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, string namePattern)
    {
        List<FileInfo> candidates;
        try
        {
            candidates = [.. new DirectoryInfo(folder).EnumerateFiles("." + namePattern + ".*.tmp")];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var removed = 0;
        foreach (var candidate in candidates)
        {
            var name = candidate.Name[..^".tmp".Length];
            var dot = name.LastIndexOf('.');
            if (!int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }
            bool stale;
            try
            {
                stale = pid != Environment.ProcessId && (!ProcessAlive(pid) || DateTime.UtcNow - candidate.LastWriteTimeUtc > StaleAfter);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (stale && RemoveQuietly(candidate.FullName))
            {
                removed++;
            }
        }
        return removed;
    }

    // The handle of the regular file at `path`, or null (with the refusal, none when missing).
    private static SafeFileHandle? Open(string path, Use use, out string? refusal)
    {
        var write = use != Use.Read;
        refusal = null;
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsLinux())
        {
            // When the look before fails (no permission on the way, say), the open says why.
            if (Kind(full, out var missing) is { } kind)
            {
                if (missing && !write)
                {
                    return null;
                }
                if (!missing && kind != FileKind.Regular)
                {
                    refusal = Describe(kind);
                    return null;
                }
            }
            return OpenWithoutBlocking(full, use, out refusal);
        }
        // Elsewhere the runtime's own look: folders and missing files are told apart.
        if (Directory.Exists(full))
        {
            refusal = Describe(FileKind.Folder);
            return null;
        }
        if (!write && !File.Exists(full))
        {
            return null;
        }
        return use switch
        {
            Use.Append => File.OpenHandle(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            Use.ReadWrite => File.OpenHandle(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite),
            _ => File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite),
        };
    }

    private static SafeFileHandle? OpenWithoutBlocking(string full, Use use, out string? refusal)
    {
        refusal = null;
        var write = use != Use.Read;
        var flags = NoControllingTerminal | NonBlocking | CloseOnExec | use switch
        {
            Use.Append => WriteOnly | Append | Create,
            Use.ReadWrite => ReadWrite | Create,
            _ => ReadOnly,
        };
        var fd = OpenFile(full, flags, PrivateFileMode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile && !write)
            {
                return null;
            }
            // ENXIO: a pipe opened for writing with no reader.
            if (errno == NoReader)
            {
                refusal = Describe(FileKind.Other);
                return null;
            }
            throw new IOException($"{full}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = KindOf(fd);
        if (kind is { } k && k != FileKind.Regular)
        {
            refusal = Describe(k);
            handle.Dispose();
            return null;
        }
        return handle;
    }

    private static string Describe(FileKind kind) => kind == FileKind.Folder ? "it is a folder" : "it is not a regular file";

    // What is at `path` (links followed); null when the system cannot say.
    private static FileKind? Kind(string path, out bool missing)
    {
        missing = false;
        var buffer = new byte[StatxBytes];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, 0, StatxType, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotAFolder)
            {
                missing = true;
                return FileKind.Regular;
            }
            // Anything else (no permission, a loop of links) the open itself reports.
            return null;
        }
        return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    private static FileKind? KindOf(int fd)
    {
        var buffer = new byte[StatxBytes];
        try
        {
            return Statx(fd, "", EmptyPath, StatxType, buffer) == 0 ? FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset)) : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        _ => FileKind.Other,
    };

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool RemoveQuietly(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private enum Use
    {
        Read,
        Append,
        ReadWrite,
    }

    private enum FileKind
    {
        Regular,
        Folder,
        Other,
    }

    // Linux's values, the same on x86-64 and arm64 for these flags.
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int PrivateFileMode = 0x180; // 0600
    private const int NoSuchFile = 2; // ENOENT
    private const int NoReader = 6; // ENXIO
    private const int NotAFolder = 20; // ENOTDIR
    private const int CurrentFolder = -100; // AT_FDCWD
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const uint StatxType = 1; // STATX_TYPE
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
