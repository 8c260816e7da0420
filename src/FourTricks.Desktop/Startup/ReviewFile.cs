using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// The review file of a simulation, written safely: the lines go to a new file beside it, which
/// replaces the file named only once the run has ended well. A run that stops early leaves the
/// file as it was, never half a review.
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
        _partPath = Path.Combine(Path.GetDirectoryName(_path)!, "." + Path.GetFileName(_path) + "." + Environment.ProcessId + ".part");
        var stream = new FileStream(_partPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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
