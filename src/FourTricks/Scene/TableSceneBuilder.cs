/*
 * Assembles the card table in one pass: the felt, the canvas, the four seats with their areas and
 * hands, the piles, the buttons, the captions and the panels over them. Build creates the
 * GameManager first and passes it to the helpers, which store on it the nodes and buttons it works
 * with. The order of the calls matters twice over: later steps read what earlier ones stored, and
 * later nodes are drawn over earlier ones. The routine that starts a new deal is made once and
 * shared by the next-deal button, the record keeper and the end-of-game panel.
 */
using System.Numerics;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Coach;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Record;
using FourTricks.Seats;
using FourTricks.Table;
using static FourTricks.Scene.TableLayout;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>Builds the table scene: every node, every value the scene sets, every binding.</summary>
public static class TableSceneBuilder
{
    /// <summary>The seat that leads the first trick of every game.</summary>
    public const string FirstLeader = SeatNames.Player;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BuildFelt(world);
        // The canvas node is left at the origin, so the positions in TableLayout serve directly as
        // the places of its children.
        var canvas = world.CreateNode("Canvas");

        var managerNode = world.CreateNode("GameManager");
        var gm = managerNode.AddComponent(new GameManager { firstPlayer = FirstLeader });
        gm.levelSeats = managerNode.AddComponent(new LevelSeats { GameManager = gm });
        var arranger = world.CreateNode("CardSelect").AddComponent(new CardSelect());

        var back = new Sprite(SpriteKeys.CardBack);
        var player = BuildHumanSeat(world, canvas, gm, arranger);
        var right = BuildComputerSeat(world, canvas, gm, SeatNames.Right, RightHand, -90f, RightArea, back);
        var up = BuildComputerSeat(world, canvas, gm, SeatNames.Up, UpHand, 0f, UpArea, back);
        var left = BuildComputerSeat(world, canvas, gm, SeatNames.Left, LeftHand, 90f, LeftArea, back);
        (player.ai_Right, player.ai_Up, player.ai_Left) = (right, up, left);
        (gm.humanPlayer, gm.rightPlayer, gm.upPlayer, gm.leftPlayer) = (player, right, up, left);

        // All four piles must be set before BuildPileCounts, which asks the manager for their
        // positions.
        gm.winPosition_Player = Pile(world, canvas, "winPosition_Player", PlayerPile);
        gm.winPosition_Right = Pile(world, canvas, "winPosition_Right", RightPile);
        gm.winPosition_Up = Pile(world, canvas, "winPosition_Up", UpPile);
        gm.winPosition_Left = Pile(world, canvas, "winPosition_Left", LeftPile);
        // Made between the piles and their badges, so whatever is put under this node is drawn
        // over the pile outlines and beneath the counts.
        gm.UnnecessaryCardsParent = UiKit.Node(world, canvas, "UnnecessaryCardsParent", Vector2.Zero, Vector2.Zero);
        BuildPileCounts(world, canvas, gm, back);

        var arrow = UiKit.Node(world, canvas, "WinArrow", ArrowCentre, ArrowSize);
        gm.WinArrowImage = arrow.AddComponent(new RawImage { Texture = new Sprite(SpriteKeys.Arrow), Color = Palette.Gold, CatchesPointer = false });
        arrow.SetActive(false);

        // The computer seats are passed as an array because a new deal treats them alike; the
        // human seat has its own call.
        var newDeal = BuildActionButtons(world, canvas, gm, player, [right, up, left]);
        var hint = CoachBuilder.Build(world, canvas, gm);
        var dealText = BuildHud(world, canvas, gm);
        var history = TrickViewsBuilder.BuildCaptions(world, canvas, gm);
        var lastTrick = TrickViewsBuilder.BuildHandButtons(world, canvas, gm);
        // Replay sits by the deal's number: it deals that number again. Built before the
        // scoreboard, so the board covers it.
        var replay = UiKit.Button(world, canvas, "Button_Replay", Phrase.Key("Table.Replay"), ReplayButton, new Vector2(170f, 40f), shortcut: Key.D, fontSize: 22f);
        var scoreRows = ScoreboardBuilder.Build(world, canvas, gm);
        // Each finished deal's row shows the number it can be dealt again from.
        var book = RecordBook.For(world);
        // Deals count from 1 and rows from 0: with three rows recorded, deal 3 reads Rows[2] and
        // deal 4 gives null, so a deal without a row yet has no number. The book is read at each
        // call, so rows added later are found.
        scoreRows.DealNumber = deal => deal <= book.Rows.Count ? book.Rows[deal - 1].Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        var keeper = ShellSceneBuilder.Build(world, gm, gm.scoreboard);
        keeper.NewDeal = newDeal;
        keeper.DealText = dealText;
        // The button had to be built before the scoreboard, when the keeper did not exist yet, so
        // its action is attached only here.
        replay.AddListener(keeper.Replay);
        TrickViewsBuilder.BuildLastTrickPanel(world, gm, history, lastTrick);
        // Comes after the shell because it needs the keeper's statistics toggle, and before the
        // review, which needs this panel.
        var gameOver = GameOverBuilder.Build(world, gm, newDeal, keeper.ToggleStatistics);
        // Over the end of a game too: the game's last deal can be reviewed from its result.
        CoachBuilder.BuildReview(world, gm, hint, gameOver.Panel);
        gameOver.RecordLine = keeper.RecordLine;
    }

    private static void BuildFelt(GameWorld world)
    {
        // The felt has no parent, so it is placed by the canvas centre, (960, 540) at 1920x1080.
        // The light is its child, where zero already means that same centre.
        var felt = UiKit.Node(world, null, "Felt", world.CanvasSize / 2f, world.CanvasSize);
        felt.AddComponent(new Image { Color = Palette.Felt, CatchesPointer = false });
        var vignette = UiKit.Node(world, felt, "FeltLight", Vector2.Zero, world.CanvasSize);
        vignette.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Felt), Color = new Rgba(255, 255, 255, 255), CatchesPointer = false });
    }

    private static PlayerController BuildHumanSeat(GameWorld world, SceneNode canvas, GameManager gm, CardSelect arranger)
    {
        var area = TableArea(world, canvas, SeatNames.Player, PlayerArea);
        // The backing is 36 wider and 28 higher than the hand, a rim of 18 at the sides and 14
        // above and below. Backing, glow, hand and caption are created in drawing order: the glow
        // shines from behind the cards and the caption lies over them.
        var handBack = UiKit.Node(world, canvas, "HandBackground", HandCentre, HandSize + new Vector2(36f, 28f));
        handBack.AddComponent(new Image { Color = Palette.FeltDark, CornerRadius = 20f, Outline = Palette.FeltLine, CatchesPointer = false });
        var glow = UiKit.Node(world, canvas, "ManualPreviewGlow", HandCentre, HandSize);
        var glowImage = glow.AddComponent(new Image { Color = new Rgba(255, 212, 112, 90), CornerRadius = 18f, Outline = Palette.Gold, CatchesPointer = false });
        var hand = UiKit.Node(world, canvas, "playerHandCanvas", HandCentre, HandSize);
        // Thirteen cards of 120 with gaps of 8 would need 1656 units, more than the 1340 of the
        // hand, so a full hand overlaps and spreads out as cards are played.
        hand.AddComponent(new RowLayout { Spacing = HandSpacing, SlideRate = HandSlideRate });
        hand.AddComponent(new DropZone());
        var caption = UiKit.Label(world, canvas, "ManualPreviewCaption", "", HandCentre, new Vector2(420f, 40f), 26f, Palette.Gold);
        canvas.AddComponent(new ManualPreview { GameManager = gm, Glow = glowImage, Caption = caption });

        var seatNode = world.CreateNode(SeatNames.Player);
        var seat = seatNode.AddComponent(new PlayerController
        {
            prefab = CardTemplate(world, gm),
            playerHandCanvas = hand,
            speed = PlayerLaySpeed,
            cardSelecet = arranger,
            vectorScale1 = PlayerLaidScale,
        });
        seat.SitAt(area.Area, area.Places, gm);
        // Only the human seat is given the pack's records here; Build then links it to the three
        // computer seats.
        seat.cards.AddRange(CardPack.CreateRecords());
        return seat;
    }

    /// <summary>
    /// Makes the pattern for the human's card views, handed to the seat as its prefab. The
    /// preferred size repeats the node's size, so that the row layout reserves exactly the width a
    /// card has. Unlike the computer seats' backs, these views can be dragged.
    /// </summary>
    private static SceneNode CardTemplate(GameWorld world, GameManager gm)
    {
        var template = world.CreateTemplate("CardView");
        template.Size = CardSize;
        template.AddComponent(new Image { Shadow = ShadowKind.Soft });
        template.AddComponent(new CardDisplay());
        template.AddComponent(new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y });
        template.AddComponent(new PointerHitSwitch());
        template.AddComponent(new Draggable { gameManager = gm });
        return template;
    }

    private static AI_Player BuildComputerSeat(GameWorld world, SceneNode canvas, GameManager gm, string seatName,
        Vector2 handCentre, float handAngle, Vector2 areaCentre, Sprite back)
    {
        var area = TableArea(world, canvas, seatName, areaCentre);
        var handPos = UiKit.Node(world, canvas, seatName + "Hand", handCentre, Vector2.Zero);
        // Scale and angle belong to the hand node, so the backs are always lined up as a plain row
        // and the node turns it into a column at the sides. A step of 58 becomes about 36 canvas
        // units after the 0.62 scale.
        handPos.LocalScale = new Vector3(SeatHandScale, SeatHandScale, 1f);
        handPos.LocalEulerAngles = new Vector3(0f, 0f, handAngle);

        var seat = world.CreateNode(seatName).AddComponent(new AI_Player
        {
            myHandPos = handPos,
            backTexture = back,
        });
        seat.SitAt(area.Area, area.Places, gm);
        for (var k = 0; k < 13; k++)
        {
            // The views all start at the hand's centre; LineUpHand spreads them once the list is
            // full. A view's index in the list is also its place in the row.
            var view = UiKit.Node(world, handPos, $"{seatName}Card{k}", Vector2.Zero, CardSize);
            view.AddComponent(new Image { Sprite = back, Shadow = ShadowKind.Soft, CatchesPointer = false });
            view.AddComponent(new CardDisplay());
            seat.myHandTransform.Add(view);
        }
        LineUpHand(seat);
        return seat;
    }

    /// <summary>
    /// Puts a computer seat's face-down views back in their row under the seat's hand place.
    /// A new deal brings them back to that node keeping the place where the last pile left
    /// them; this lines them up again, so every deal starts with the same row of backs.
    /// </summary>
    public static void LineUpHand(AI_Player seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        for (var k = 0; k < seat.myHandTransform.Count; k++)
        {
            var view = seat.myHandTransform[k];
            // A view that hangs under another node, such as a place on the table, is left where it
            // is. Callers therefore have to bring the views back to the hand first.
            if (ReferenceEquals(view.Parent, seat.myHandPos))
            {
                // Index 6 is the middle of thirteen, so the row is centred: k = 0 lands at -348, k
                // = 6 at 0 and k = 12 at 348.
                view.LocalPosition = new Vector3((k - 6) * SeatHandStep, 0f, 0f);
                // The backs overlap, being 120 wide at steps of 58, so the sibling order is reset
                // too; otherwise they would cover each other in a mixed order.
                view.SiblingIndex = k;
            }
        }
    }

    // Each pile's count sits on a small badge over the stack; drawn after the collected cards.
    private static void BuildPileCounts(GameWorld world, SceneNode canvas, GameManager gm, Sprite back)
    {
        var counts = new Text[4];
        for (var s = 0; s < 4; s++)
        {
            // The same index picks the pile, the seat name and the count's slot, so WinPosition
            // must follow the order of SeatNames.Order.
            var at = gm.WinPosition(s).Position;
            var badge = UiKit.Node(world, canvas, $"PileCount_{SeatNames.Order[s]}", new Vector2(at.X, at.Y), PileBadgeSize);
            badge.AddComponent(new Image { Color = new Rgba(0, 0, 0, 170), CornerRadius = 18f, Outline = Palette.FeltLine, CatchesPointer = false });
            counts[s] = UiKit.Label(world, badge, $"PileCountText_{SeatNames.Order[s]}", "", Vector2.Zero, PileBadgeSize, 22f, Palette.Ink);
            badge.SetActive(false);
        }
        canvas.AddComponent(new WonPiles { GameManager = gm, BackTexture = back, Counts = counts });
    }

    private static (SceneNode Area, SceneNode[] Places) TableArea(GameWorld world, SceneNode canvas, string seat, Vector2 centre)
    {
        var area = UiKit.Node(world, canvas, "TableTop_" + seat, centre, AreaSize);
        // The tag carries the seat's name, which tells this area from the other three.
        area.Tag = seat;
        area.AddComponent(new Image { Color = Palette.SeatArea, CornerRadius = 24f, Outline = Palette.FeltLine, CatchesPointer = false });
        var places = new SceneNode[4];
        for (var i = 0; i < 4; i++)
        {
            // The places are children of the area, so the offsets count from its centre: in the
            // player's area at x = 960 they fall at 836, 912, 988 and 1064. Names count from 1,
            // the array from 0.
            places[i] = UiKit.Node(world, area, $"card{i + 1}Position", new Vector2(PlaceOffsets[i], 0f), Vector2.Zero);
        }
        return (area, places);
    }

    private static SceneNode Pile(GameWorld world, SceneNode canvas, string name, Vector2 at)
    {
        // The outline fits a card at the laid scale of 1.2, which is 144 by 201.6.
        var pile = UiKit.Node(world, canvas, name, at, CardSize * 1.2f);
        pile.AddComponent(new Image { Color = new Rgba(0, 0, 0, 40), CornerRadius = 14f, Outline = Palette.FeltLine, CatchesPointer = false });
        return pile;
    }

    // Returns what the next-deal button does, for the record's Continue and Replay.
    private static Action BuildActionButtons(GameWorld world, SceneNode canvas, GameManager gm, PlayerController player, AI_Player[] computers)
    {
        // The order inside the loop matters: LineUpHand moves only views that are back under the
        // hand node, so it must follow the call that returns them.
        void NewDeal()
        {
            player.InitialGame();
            foreach (var seat in computers)
            {
                seat.InitalGameVisualAgain();
                LineUpHand(seat);
            }
        }

        var auto = UiKit.Button(world, canvas, "AutoPlayButton", Phrase.Key("Table.Auto"), AutoButton, ActionButtonSize, gm.StartRound, Key.A, accent: true);
        var manual = UiKit.Button(world, canvas, "ManualPlayButton", Phrase.Key("Table.Manual"), ManualButton, ActionButtonSize, gm.StartRound_Manual, Key.M, accent: true);
        var collect = UiKit.Button(world, canvas, "CollectButton", Phrase.Key("Table.Collect"), CollectButton, ActionButtonSize, gm.ChooseWinner, Key.Space);
        // Collect stays visible but cannot be pressed at the start, since there is no trick to
        // collect yet.
        collect.Interactable = false;
        var next = UiKit.Button(world, canvas, "NextDealButton", Phrase.Key("Table.NextDeal"), CollectButton, ActionButtonSize, NewDeal, Key.Enter, accent: true);
        // Shares its place with Collect, so only one of the two should be visible at a time. It
        // must start hidden, because TableHud takes its being active as the sign that the deal is
        // over.
        next.Node.SetActive(false);

        // TableHud also reads the mode from these nodes: the auto button still visible means
        // automatic play, only the manual one visible means manual play, and both hidden means
        // choosing.
        gm.autoButton = auto.Node;
        gm.manuelButton = manual.Node;
        gm.chooseWinnerButton = collect;
        gm.button_Continue = collect.Node;
        gm.button_NextRound = next.Node;
        return NewDeal;
    }

    // Returns the caption that names the deal and its number.
    private static Text BuildHud(GameWorld world, SceneNode canvas, GameManager gm)
    {
        UiKit.Label(world, canvas, "Title", Phrase.Key("Start.Title"), Title, new Vector2(380f, 60f), 48f, Palette.Gold);
        var blocker = UiKit.Node(world, canvas, "blocker", Blocker, new Vector2(260f, 40f));
        blocker.AddComponent(new Image { Color = new Rgba(0, 0, 0, 70), CornerRadius = 20f, CatchesPointer = false });
        var mode = UiKit.Label(world, blocker, "BlockerText", "", Vector2.Zero, blocker.Size, 24f, Palette.InkSoft);
        // The marker starts hidden, as no trick is under way; the manager holds the node to show
        // it.
        blocker.SetActive(false);
        gm.blocker = blocker;

        // This caption and the seat labels start empty. TableHud remembers no state at first, so
        // its first update fills them all.
        var trick = UiKit.Label(world, canvas, "TrickText", "", new Vector2(390f, 152f), new Vector2(300f, 40f), 26f, Palette.InkSoft);
        var playerLabel = UiKit.Label(world, canvas, "PlayerLabel", "", PlayerLabel, SeatLabelSize, 26f);
        var upLabel = UiKit.Label(world, canvas, "UpLabel", "", UpLabel, SeatLabelSize, 26f);
        var leftLabel = UiKit.Label(world, canvas, "LeftLabel", "", LeftLabel, SeatLabelSize, 26f);
        var rightLabel = UiKit.Label(world, canvas, "RightLabel", "", RightLabel, SeatLabelSize, 26f);
        canvas.AddComponent(new TableHud
        {
            GameManager = gm,
            ModeText = mode,
            TrickText = trick,
            PlayerLabel = playerLabel,
            RightLabel = rightLabel,
            UpLabel = upLabel,
            LeftLabel = leftLabel,
        });
        // This caption is not one of TableHud's: Build passes it to the record keeper.
        return UiKit.Label(world, canvas, "DealText", "", DealCaption, new Vector2(300f, 36f), 24f, Palette.InkSoft);
    }
}
