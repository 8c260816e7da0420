using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The picture of the commands that stay, in a texture of the window's pixels, for frames where
/// much moves: a repainted box is copied from it and only what moves (and what is drawn after
/// it and over it) is drawn again, instead of every layer under it (cards collected to a pile
/// fly over the felt, the seat areas, the hands and the captions). It is filled a tile at a
/// time, and only where a repainted box needs it, by copying from the window's back buffer just
/// after those commands were painted there; one of them that appears, goes or changes makes its
/// tiles stale. <see cref="Commands"/> is what its fresh tiles show.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private readonly TileMask _tiles = new();
    private RenderTexture2D _target;

    /// <summary>The window pixels it covers.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>The still commands its fresh tiles show, in paint order.</summary>
    public List<DrawCommand> Commands { get; } = [];

    /// <summary>Covers a window of <paramref name="width"/> by <paramref name="height"/> pixels; a new size forgets all.</summary>
    public void Fit(int width, int height)
    {
        if (Size == (width, height) && _target.Id != 0)
        {
            return;
        }
        Unload();
        Size = (width, height);
        _tiles.Reset(width, height);
        Commands.Clear();
        _target = PaintTarget.Load(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    /// <summary>True when it has its texture for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public bool Holds(int width, int height) => _target.Id != 0 && Size == (width, height);

    /// <summary>Takes <paramref name="rect"/> of the window's back buffer, which shows <paramref name="commands"/>: all its tiles are fresh.</summary>
    public void TakeAll(PixelRect rect, IReadOnlyList<DrawCommand> commands)
    {
        _tiles.Clear();
        TakeFromWindow(rect);
        Commands.Clear();
        Commands.AddRange(commands);
    }

    /// <summary>Every tile stale (the picture's size, atlas or placement changed).</summary>
    public void Forget()
    {
        _tiles.Clear();
        Commands.Clear();
    }

    /// <summary>The tiles <paramref name="rect"/> reaches into are stale.</summary>
    public void Stale(PixelRect rect) => _tiles.Mark(rect, false);

    /// <summary>Adds to <paramref name="runs"/> the stale tiles <paramref name="rect"/> reaches into, as rects.</summary>
    public void StaleRuns(PixelRect rect, List<PixelRect> runs) => _tiles.StaleRuns(rect, runs);

    /// <summary>Copies <paramref name="rect"/> of the window's back buffer into the layer; its tiles are fresh.</summary>
    public void TakeFromWindow(PixelRect rect)
    {
        Blit(0, _target.Id, rect);
        _tiles.Mark(rect, true);
    }

    /// <summary>Copies <paramref name="rect"/> of the layer onto the window's back buffer.</summary>
    public void PutOnWindow(PixelRect rect) => Blit(_target.Id, 0, rect);

    /// <summary>
    /// Builds the software rasteriser's copies both ways on one pixel of the window (which comes
    /// back as it was), so the first frame that uses the layer does not wait for them.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        Fit(width, height);
        var corner = new PixelRect(0, 0, 1, 1);
        Blit(0, _target.Id, corner);
        Blit(_target.Id, 0, corner);
    }

    private void Blit(uint from, uint to, PixelRect rect) => FramebufferCopy.Rect(from, to, rect, Size.Height);

    private void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Unload();
}
