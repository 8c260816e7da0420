using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Coach;

/// <summary>The hand area's card views in display order, skipping a drag's placeholder.</summary>
internal static class HandViews
{
    /// <summary>Fills <paramref name="into"/> with the hand's card views, left to right.</summary>
    public static void Read(SceneNode hand, List<SceneNode> into)
    {
        into.Clear();
        foreach (var view in hand.Children)
        {
            if (view.GetComponent<CardDisplay>()?.card is not null)
            {
                into.Add(view);
            }
        }
    }

    /// <summary>The card a view shows.</summary>
    public static Card CardOf(SceneNode view) => view.Required<CardDisplay>().card!;

    /// <summary>Puts a frame over a view: the view's place, a little larger.</summary>
    public static void Cover(SceneNode frame, SceneNode view, float margin)
    {
        var at = view.Position;
        var size = view.Size + new System.Numerics.Vector2(margin * 2f, margin * 2f);
        if (frame.Position != at || frame.Size != size)
        {
            frame.Position = at;
            frame.Size = size;
        }
        if (!frame.ActiveSelf)
        {
            frame.SetActive(true);
        }
    }
}
