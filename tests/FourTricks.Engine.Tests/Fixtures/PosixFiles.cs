using System.Runtime.InteropServices;

namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>What the file tests need from the system beyond what .NET offers: pipes, and file access as another user.</summary>
public static partial class PosixFiles
{
    private const int Nobody = 65534;

    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with this thread's file access checked as an ordinary user,
    /// so permission bits hold even when the tests run as root. The file-access identity is per
    /// thread, so nothing else in the process is affected.
    /// </summary>
    public static void AsOrdinaryUser(Action action)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            action();
            return;
        }
        // Each call answers with the identity before it, so a second one shows whether the first took.
        _ = setfsgid(Nobody);
        _ = setfsuid(Nobody);
        if (setfsuid(Nobody) != Nobody || setfsgid(Nobody) != Nobody)
        {
            throw new InvalidOperationException("could not check file access as an ordinary user");
        }
        try
        {
            action();
        }
        finally
        {
            _ = setfsuid(0);
            _ = setfsgid(0);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc")]
    private static partial int setfsuid(int uid);

    [LibraryImport("libc")]
    private static partial int setfsgid(int gid);
}
