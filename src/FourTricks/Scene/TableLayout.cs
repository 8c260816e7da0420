using System.Numerics;

namespace FourTricks.Scene;

/// <summary>
/// Every placement and speed the table scene decides, in canvas units of the 1920x1080
/// canvas (x right, y down, positions are centres). Kept together so the table can be
/// re-laid in one place.
/// </summary>
public static class TableLayout
{
    /// <summary>A card view at scale 1.</summary>
    public static readonly Vector2 CardSize = new(120f, 168f);

    // The human's hand along the bottom edge; cards overlap when the row is too wide.
    public static readonly Vector2 HandCentre = new(930f, 985f);
    public static readonly Vector2 HandSize = new(1340f, 168f);
    public const float HandSpacing = 8f;

    /// <summary>How quickly the hand's cards glide into their places (a dropped card, a new deal).</summary>
    public const float HandSlideRate = 14f;

    // Computer seats: a face-down row at the top, columns at the sides, shrunk so the table stays open.
    public const float SeatHandScale = 0.62f;
    public const float SeatHandStep = 58f;
    public static readonly Vector2 UpHand = new(960f, 138f);
    public static readonly Vector2 LeftHand = new(120f, 545f);
    public static readonly Vector2 RightHand = new(1800f, 545f);

    // Where each seat's group lands, and the four places inside that area. A laid card at 1.2
    // turned to its end angle (the fourth, at 146 degrees, reaches 232 by 248) stays inside:
    // the first card's left edge and the fourth's right edge touch the area's sides.
    public static readonly Vector2 PlayerArea = new(960f, 726f);
    public static readonly Vector2 UpArea = new(960f, 352f);
    public static readonly Vector2 LeftArea = new(510f, 540f);
    public static readonly Vector2 RightArea = new(1410f, 540f);
    public static readonly Vector2 AreaSize = new(440f, 252f);
    public static readonly float[] PlaceOffsets = [-124f, -48f, 28f, 104f];

    // Seat captions beside the table areas, clear of the end-of-deal scoreboard.
    public static readonly Vector2 PlayerLabel = new(400f, 800f);
    public static readonly Vector2 UpLabel = new(960f, 208f);
    public static readonly Vector2 LeftLabel = new(420f, 745f);
    public static readonly Vector2 RightLabel = new(1500f, 745f);
    public static readonly Vector2 SeatLabelSize = new(330f, 40f);

    /// <summary>How far below its area's centre a laid group's kind starts (just under the area's edge).</summary>
    public const float KindBelowArea = 128f;

    /// <summary>Room for a kind's one line, or a note's two.</summary>
    public static readonly Vector2 KindSize = new(440f, 56f);

    // The top-left column under the deal's number: who took the trick, the last-trick and sorting buttons.
    public static readonly Vector2 TrickResult = new(390f, 240f);
    public static readonly Vector2 HudButtonSize = new(250f, 42f);
    public static readonly Vector2 LastTrickButton = new(390f, 294f);
    public static readonly Vector2 SortNumberButton = new(390f, 342f);
    public static readonly Vector2 SortSuitButton = new(390f, 390f);

    // The piles the tricks are collected to, beside each seat's hand.
    public static readonly Vector2 PlayerPile = new(125f, 975f);
    public static readonly Vector2 UpPile = new(1410f, 215f);
    public static readonly Vector2 LeftPile = new(125f, 190f);
    public static readonly Vector2 RightPile = new(1795f, 190f);

    /// <summary>The points (and cards) shown over each pile.</summary>
    public static readonly Vector2 PileBadgeSize = new(124f, 64f);

    /// <summary>Scale the human's laid cards grow to (the computer seats use their own 1.2).</summary>
    public static readonly Vector3 PlayerLaidScale = new(1.2f, 1.2f, 1.2f);

    /// <summary>Speed of the human's laid cards, in canvas units per second.</summary>
    public const float PlayerLaySpeed = 900f;

    // The winner arrow sits in the middle of the table; pointing up or down it stands between
    // the two lines under Up's group and the player's area.
    public static readonly Vector2 ArrowCentre = new(960f, 566f);
    public static readonly Vector2 ArrowSize = new(64f, 36f);

    // The main action buttons, a column in the bottom-right corner: the three play buttons, then Collect.
    public static readonly Vector2 ActionButtonSize = new(270f, 52f);
    public static readonly Vector2 AutoButton = new(1770f, 848f);
    public static readonly Vector2 ManualButton = new(1770f, 906f);
    public static readonly Vector2 ChooseButton = new(1770f, 964f);
    public static readonly Vector2 CollectButton = new(1770f, 1022f);

    // Title and the deal-under-way marker, top left of the banner.
    public static readonly Vector2 Title = new(390f, 44f);
    public static readonly Vector2 Blocker = new(390f, 102f);

    // The deal's number under the trick caption, with Replay beside it.
    public static readonly Vector2 DealCaption = new(350f, 192f);
    public static readonly Vector2 ReplayButton = new(595f, 192f);

    // The scoreboard hangs from its top edge and grows with the deals: over the empty seat
    // areas at the end of a deal, clear of the left column, of Up's seat above it and of the
    // side seats' captions.
    public const float ScoreboardCentreX = 960f;
    public const float ScoreboardTop = 250f;
    public const float ScoreboardWidth = 740f;
    public const float DealColumn = -305f;
    public const float NumberColumn = -190f;
    public static readonly float[] ScoreColumns = [-45f, 70f, 185f, 300f];
    public const float ScoreColumnWidth = 115f;
}
