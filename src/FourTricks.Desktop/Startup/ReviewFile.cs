using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// The review file of a simulation, written as <see cref="GuardedFile.Replace"/> writes: the
/// lines stream into this process's own temporary beside it (created new, private to the
/// user), which replaces the file named only once the run has ended well. A run that stops early
/// leaves the file as it was, never half a review; a long run never holds its lines in memory.
/// </summary>
internal sealed class ReviewFile : IDisposable
{
    private readonly string _path;
    private readonly string _partPath;
    private readonly StreamWriter _writer;
    private bool _done;

    /// <summary>Opens the new file beside <paramref name="path"/>; throws (an IO fault) when it cannot.</summary>
    public ReviewFile(string path)
    {
        _path = Path.GetFullPath(path);
        if (Directory.Exists(_path))
        {
            throw new IOException($"{path} is a folder.");
        }
        _partPath = GuardedFile.TemporaryFor(_path, Environment.ProcessId);
        // What is at our own name is ours from an earlier run of this number: removed, never followed.
        File.Delete(_partPath);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        var stream = new FileStream(_partPath, options);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
    }

    /// <summary>Adds one line.</summary>
    public void WriteLine(string line) => _writer.WriteLine(line);

    /// <summary>Puts the whole review in place of the file named.</summary>
    public void Commit()
    {
        _writer.Flush();
        ((FileStream)_writer.BaseStream).Flush(flushToDisk: true);
        _writer.Dispose();
        File.Move(_partPath, _path, overwrite: true);
        _done = true;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_done)
        {
            return;
        }
        _writer.Dispose();
        try
        {
            File.Delete(_partPath);
        }
        catch (IOException)
        {
            // The part file is a leftover at worst; the review named was never touched.
        }
    }
}
