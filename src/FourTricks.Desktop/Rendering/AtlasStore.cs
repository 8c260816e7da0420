using System.Globalization;

namespace FourTricks.Desktop;

/// <summary>
/// Where the window gets its atlas: from the disk cache when a whole one for this build,
/// font, card scale and style is there, else painted. Finding the font and reading the cache
/// file used last start on a worker as soon as the store is made, so they overlap the
/// window's creation; painted atlases are written to the cache on a worker too. Everything
/// that touches the GL stays on the calling thread.
/// </summary>
internal sealed class AtlasStore : IDisposable
{
    private readonly string _folder;
    private readonly Action<string> _log;
    private readonly Task<string?> _fontFile;
    private readonly Task<(string Path, (AtlasImage Image, string Key)? Atlas)?> _newest;
    private readonly List<string> _workerLines = [];
    private bool _newestTaken;
    private Task _writing = Task.CompletedTask;

    /// <summary>Starts looking for the font and reading the cache file used last in <paramref name="folder"/>.</summary>
    public AtlasStore(string folder, Action<string> log)
    {
        _folder = folder;
        _log = log;
        _fontFile = Task.Run(FontLoader.FindFontFile);
        _newest = Task.Run(() => AtlasCache.ReadNewest(folder, LogFromWorker));
    }

    /// <summary>The text font's file, or null for the built-in font (waits for the search).</summary>
    public string? FontFile => _fontFile.GetAwaiter().GetResult();

    /// <summary>The atlas for cards at <paramref name="cardScale"/> in <paramref name="style"/>: cached, else started painting. Needs the window.</summary>
    public SpriteAtlas Open(float cardScale, CardArtStyle style)
    {
        var fontFile = _fontFile.GetAwaiter().GetResult();
        var key = AtlasCache.Key(fontFile, style.Key);
        AtlasImage? image = null;
        var path = AtlasCache.FileFor(_folder, key, cardScale);
        var alreadyRead = false;
        if (!_newestTaken)
        {
            _newestTaken = true;
            if (_newest.GetAwaiter().GetResult() is var (newestPath, newestAtlas))
            {
                // The file read on the worker is not read again, whole or damaged.
                alreadyRead = newestPath == path;
                if (newestAtlas is var (newest, newestKey))
                {
                    if (AtlasCache.IsFor(newest, newestKey, key, cardScale))
                    {
                        image = newest;
                    }
                    else
                    {
                        newest.Dispose();
                    }
                }
            }
        }
        if (image is null && !alreadyRead)
        {
            image = AtlasCache.TryReadFile(path, key, cardScale, LogFromWorker);
        }
        FlushWorkerLines();
        if (image is null)
        {
            return SpriteAtlas.StartPainting(fontFile, cardScale, style, _log);
        }
        // The pixels are in the GL once it is made: their buffer goes back at once.
        using (image)
        {
            var atlas = SpriteAtlas.FromImage(image, style);
            _log(string.Create(CultureInfo.InvariantCulture, $"Atlas {image.Width}x{image.Height} at card scale {cardScale} ({style.Key}) from the cache"));
            _writing = _writing.ContinueWith(_ => AtlasCache.MarkUsed(_folder, key, cardScale), TaskScheduler.Default);
            return atlas;
        }
    }

    /// <summary>Paints what <paramref name="atlas"/> still lacks (calling <paramref name="betweenCards"/> between two cards) and writes it to the cache (in the background).</summary>
    public void Finish(SpriteAtlas atlas, Action? betweenCards)
    {
        if (atlas.FinishPainting(betweenCards) is not { } finished)
        {
            return;
        }
        var key = AtlasCache.Key(_fontFile.GetAwaiter().GetResult(), atlas.Style.Key);
        _log(string.Create(CultureInfo.InvariantCulture, $"Atlas {atlas.Texture.Width}x{atlas.Texture.Height} at card scale {atlas.CardScale} ({atlas.Style.Key}) painted"));
        // Once written, the image's buffers go back to the system.
        _writing = _writing.ContinueWith(_ => AtlasCache.Write(_folder, key, finished(), LogFromWorker), TaskScheduler.Default)
            .ContinueWith(_ => MemoryTrim.Now(), TaskScheduler.Default);
    }

    /// <summary>Waits (briefly) for a cache file being written, so a quick exit still leaves it whole.</summary>
    public void Dispose()
    {
        try
        {
            if (!_newestTaken && _newest.Wait(TimeSpan.FromSeconds(3)) && _newest.Result is (_, var (image, _)))
            {
                image.Dispose();
            }
            _writing.Wait(TimeSpan.FromSeconds(3));
        }
        catch (AggregateException e)
        {
            _log($"Atlas cache: {e.InnerException?.Message}");
        }
        FlushWorkerLines();
    }

    private void LogFromWorker(string line)
    {
        lock (_workerLines)
        {
            _workerLines.Add(line);
        }
    }

    private void FlushWorkerLines()
    {
        lock (_workerLines)
        {
            foreach (var line in _workerLines)
            {
                _log(line);
            }
            _workerLines.Clear();
        }
    }
}
