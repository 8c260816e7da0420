using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Coach;

/// <summary>
/// A keyboard focus on the hand: the arrow keys move it from card to card, Control with an
/// arrow moves the focused card one place (as a drag would, so Ctrl+Z takes it back), and up
/// and down choose the focused card for Choose play or put it back. It shows once a key has
/// used it.
/// </summary>
public sealed class HandFocus : Component
{
    public required GameManager GameManager { get; init; }

    /// <summary>The frame drawn round the focused card.</summary>
    public required SceneNode Frame { get; init; }

    private readonly List<SceneNode> _views = [];
    private int _index;

    /// <summary>True once the keyboard has moved the focus; the frame shows from then on.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where the focus stands in the hand, counted from the left.</summary>
    public int Index => _index;

    /// <summary>The focused card view, or null when the hand is empty.</summary>
    public SceneNode? Focused
    {
        get
        {
            Read();
            return _views.Count == 0 ? null : _views[Math.Clamp(_index, 0, _views.Count - 1)];
        }
    }

    /// <summary>Moves the focus <paramref name="step"/> cards to the right (left when negative), stopping at the ends.</summary>
    public void MoveFocus(int step)
    {
        Read();
        if (_views.Count == 0)
        {
            return;
        }
        // The first key only shows where the focus stands.
        _index = Shown ? Math.Clamp(_index + step, 0, _views.Count - 1) : Math.Clamp(_index, 0, _views.Count - 1);
        Shown = true;
    }

    /// <summary>Moves the focused card one place to the right (left when negative); the focus goes with it.</summary>
    public void MoveCard(int step)
    {
        var gm = GameManager;
        Read();
        Shown = true;
        // As with dragging: only between tricks, never under a held card.
        if (_views.Count == 0 || gm.TrickUnderWay || World.Events.IsDragging)
        {
            return;
        }
        var from = Math.Clamp(_index, 0, _views.Count - 1);
        var to = from + Math.Sign(step);
        if (to < 0 || to >= _views.Count)
        {
            return;
        }
        // Neighbours: taking the other's place moves the other into this card's.
        _views[from].SiblingIndex = _views[to].SiblingIndex;
        _index = to;
    }

    /// <summary>Chooses the focused card for Choose play.</summary>
    public void ChooseFocused()
    {
        Shown = true;
        if (Focused is { } view)
        {
            GameManager.Choose(HandViews.CardOf(view));
        }
    }

    /// <summary>Puts the focused card back out of the choice.</summary>
    public void UnchooseFocused()
    {
        Shown = true;
        if (Focused is { } view)
        {
            GameManager.Unchoose(HandViews.CardOf(view));
        }
    }

    protected override void Update()
    {
        Read();
        var frame = Frame;
        if (!Shown || _views.Count == 0 || GameManager.TrickUnderWay || World.Events.IsDragging)
        {
            if (frame.ActiveSelf)
            {
                frame.SetActive(false);
            }
            return;
        }
        _index = Math.Clamp(_index, 0, _views.Count - 1);
        HandViews.Cover(frame, _views[_index], 9f);
    }

    private void Read() => HandViews.Read(GameManager.humanPlayer.playerHandCanvas, _views);
}
