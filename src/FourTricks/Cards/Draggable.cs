using System.Numerics;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Cards;

/// <summary>
/// Lets the player drag a card view of the hand sideways. While it is dragged the view
/// follows the pointer above the hand and an invisible placeholder of its size holds the gap
/// where it will drop; only the pointer's x decides where that is.
/// </summary>
public class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneNode? parentToReturnTo;
    public SceneNode? placeholderParent;
    public GoogleMobileAdsDemoScript? googleAds;
    private SceneNode? placeholder;

    /// <summary>The table, asked whether a trick is under way and which node is the hand.</summary>
    public GameManager gameManager = null!;

    /// <summary>True from a drag's begin to its end.</summary>
    public bool IsDragging => placeholder is not null;

    public void OnBeginDrag(PointerData eventData)
    {
        // Laid or laying cards belong to the table: a drag starts only in the hand, between tricks.
        var hand = gameManager.humanPlayer.playerHandCanvas;
        if (placeholder is not null || gameManager.TrickUnderWay || !ReferenceEquals(Node.Parent, hand))
        {
            return;
        }

        googleAds = World.FindWithTag("MainCamera")?.GetComponent<GoogleMobileAdsDemoScript>();
        googleAds?.isDragging = true;
        World.Log.Write($"Drag began: {Describe()}");

        var parent = Node.RequiredParent;
        placeholder = World.CreateNode("Placeholder", parent);
        var size = Node.GetComponent<LayoutElement>();
        placeholder.AddComponent(new LayoutElement
        {
            PreferredWidth = size?.PreferredWidth ?? Node.Size.X,
            PreferredHeight = size?.PreferredHeight ?? Node.Size.Y,
            FlexibleWidth = 0f,
            FlexibleHeight = 0f,
        });
        placeholder.SiblingIndex = Node.SiblingIndex;
        // The row lays the placeholder out only at the end of the frame; until then it stands
        // where the card stood, so a move in this same frame compares against the right x.
        placeholder.LocalPosition = Node.LocalPosition;
        placeholder.Size = Node.Size;
        parentToReturnTo = parent;
        placeholderParent = parent;
        Node.SetParent(parent.Parent, true);
        SetPointerHits(false);
    }

    public void OnDrag(PointerData eventData)
    {
        if (placeholder is null || placeholderParent is null)
        {
            return;
        }
        Node.Position = new Vector3(eventData.Position.X, eventData.Position.Y, 0f);
        var n = placeholderParent.ChildCount;
        for (var i = 0; i < placeholderParent.ChildCount; i++)
        {
            if (Node.Position.X < placeholderParent.GetChild(i).Position.X)
            {
                n = i;
                // The placeholder itself is one of the children: leaving its old index shifts
                // every later child one place to the left.
                if (placeholder.SiblingIndex < i)
                {
                    n = i - 1;
                }
                break;
            }
        }
        placeholder.SiblingIndex = n;
    }

    public void OnEndDrag(PointerData eventData)
    {
        if (placeholder is null)
        {
            return;
        }
        World.Log.Write($"Drag ended: {Describe()} at {placeholder.SiblingIndex}");
        googleAds?.isDragging = false;
        Node.SetParent(parentToReturnTo, true);
        Node.SiblingIndex = placeholder.SiblingIndex;
        SetPointerHits(true);
        placeholder.Destroy();
        placeholder = null;
    }

    private void SetPointerHits(bool on)
    {
        if (Node.GetComponent<PointerHitSwitch>() is { } hits)
        {
            hits.BlocksPointer = on;
        }
    }

    private string Describe() => Node.GetComponent<CardDisplay>()?.card is { } card ? $"{card.type} {(int)card.number}" : Node.Name;
}
