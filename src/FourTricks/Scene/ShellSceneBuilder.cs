using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Record;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Builds the shell over the table: the ad controller and its countdown, the card sound, the
/// button bar, the start screen and the rules and exit panels. Runs last, so it draws on top.
/// </summary>
public static class ShellSceneBuilder
{
    private const float BarLeft = 1330f;
    private const float BarTop = 10f;
    private const float BarWidth = 580f;
    private const float BarHeight = 74f;
    private const float BarGap = 4f;
    private const float BarFontSize = 24f;

    // The start screen's aces and the settings panel's, in the same order, so both show the deck alike.
    private static readonly CardType[] AceSuits = [CardType.Maca, CardType.Kupa, CardType.Sinek, CardType.Karo];

    /// <summary>Builds the shell; returns the record keeper its record buttons are bound to.</summary>
    public static RecordKeeper Build(GameWorld world, GameManager gameManager, SceneNode scoreboard)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gameManager);

        var camera = world.CreateNode("MainCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new ADSScript { currentAdViewPosition = BannerPosition.Top });
        camera.AddComponent(new GoogleMobileAdsDemoScript());

        var soundNode = world.CreateNode("SoundManager");
        var player = soundNode.AddComponent(new SoundPlayer());
        soundNode.AddComponent(new SoundManager { audioSource = player, cardPlaceSound = CardPlaceSound.Create() });
        var soundToggle = soundNode.AddComponent(new SoundToggle());

        var ui = world.CreateNode("UIController").AddComponent(new UIController { scoreBoard = scoreboard });
        var keeper = world.CreateNode("RecordKeeper").AddComponent(new RecordKeeper { GameManager = gameManager });

        NewGameConfirm? newGame = null;
        ActionMenu? menu = null;
        var bar = BuildBar(world, gameManager, ui, keeper, () => newGame!.Ask(), () => menu!.Toggle());
        // The desktop's habits: F1 the help, Ctrl+N a new game (asking as G does), Ctrl+Q
        // leaving (asking as Esc does), F10 the menu of every action.
        UiKit.KeyOnly(world, null, "HelpKey", Key.F1, ui.OpenInfoPanel);
        UiKit.KeyOnly(world, null, "NewGameKey", Key.N, () => newGame!.Ask(), withControl: true);
        UiKit.KeyOnly(world, null, "QuitKey", Key.Q, ui.OpenExitPanel, withControl: true);
        UiKit.KeyOnly(world, null, "MenuKey", Key.F10, () => menu!.Toggle());
        // O switches the sound anywhere on the table, not only from the settings panel.
        UiKit.KeyOnly(world, null, "SoundKey", Key.O, soundToggle.Toggle);
        BuildStartScreen(world, ui, keeper);
        ui.infoPanel = BuildInfoPanel(world, ui);
        menu = MenuBuilder.Build(world, world.Find("Canvas") ?? world.CreateNode("Canvas"), bar, BarTop + BarHeight + 6f);
        menu.MenuButton = bar.FindDescendant("Button_Menu")?.GetComponent<Button>();
        menu.Extras =
        [
            (bar.FindDescendant("Button_Rules")!.Required<Button>(), Phrase.Key("Menu.Rules")),
            (bar.FindDescendant("Button_Rate")!.Required<Button>(), Phrase.Key("Bar.Rate")),
        ];
        newGame = BuildAbandonPanel(world, gameManager);
        ui.exitPanel = BuildExitPanel(world, ui);
        ui.SettingsPanelNode = BuildSettingsPanel(world, ui, soundToggle, gameManager);
        StatisticsPanelBuilder.Build(world, keeper);
        BuildNoticeStrip(world);
        return keeper;
    }

    // Over everything the scene shows, panels and start screen too, just under the button bar and
    // clear of every button: a notice never takes a click. It starts right of the table's
    // top-left column (the trick's caption, the deal's number, Replay), which it must not hide.
    private static void BuildNoticeStrip(GameWorld world)
    {
        const float left = 700f;
        var size = new Vector2(880f, 96f);
        var holder = world.CreateNode("Notices");
        var strip = UiKit.Node(world, holder, "NoticeStrip", new Vector2(left + (size.X / 2f), BarTop + BarHeight + 16f + (size.Y / 2f)), size);
        strip.AddComponent(new Image { Color = Palette.PanelBody, CornerRadius = 18f, Outline = Palette.Gold, Shadow = ShadowKind.Box, CatchesPointer = false });
        var label = UiKit.Label(world, strip, "NoticeText", "", Vector2.Zero, size - new Vector2(40f, 16f), 28f, Palette.Ink);
        strip.SetActive(false);
        holder.AddComponent(new NoticeStrip { Strip = strip, Label = label });
    }

    // Two rows in the top-right corner: the banner strip has the top centre, the table the
    // top-left.
    private static SceneNode BuildBar(GameWorld world, GameManager gameManager, UIController ui, RecordKeeper keeper, Action newGame, Action menu)
    {
        var bar = UiKit.Node(world, null, "ShellBar", new Vector2(BarLeft + (BarWidth / 2f), BarTop + (BarHeight / 2f)),
            new Vector2(BarWidth, BarHeight));
        var rows = new (string Name, Phrase Label, Action OnClick, Key Key)[][]
        {
            [
                ("Button_Scores", Phrase.Key("Bar.Scores"), ui.ScoreBoardController, Key.S),
                ("Button_Statistics", Phrase.Key("Bar.Statistics"), keeper.ToggleStatistics, Key.T),
                ("Button_Menu", Phrase.Key("Bar.Menu"), menu, Key.F10),
            ],
            [
                // The longest labels share the row of three.
                ("Button_NewGame", Phrase.Key("Bar.NewGame"), newGame, Key.G),
                ("Button_Settings", Phrase.Key("Bar.Settings"), ui.OpenSettingsPanel, Key.P),
                ("Button_Exit", Phrase.Key("Bar.Exit"), ui.OpenExitPanel, Key.Escape),
            ],
        };
        // The rules and Rate stand in the menu, beside the bar's actions, and keep their keys
        // (H and F1, R): three buttons a row is what every language's words leave room for.
        foreach (var (name, onClick, key) in new (string, Action, Key)[] { ("Button_Rules", ui.OpenInfoPanel, Key.H), ("Button_Rate", gameManager.RateUs, Key.R) })
        {
            UiKit.Node(world, bar, name, Vector2.Zero, Vector2.Zero).AddComponent(new Button { Shortcut = key }).AddListener(onClick);
        }

        var height = (BarHeight - BarGap) / 2f;
        for (var row = 0; row < rows.Length; row++)
        {
            // Each row's buttons share its width alike: a label's letters say little of its
            // width ("Menu (F10)" is wider than its ten letters), and every language must fit.
            var buttons = rows[row];
            var usable = BarWidth - ((buttons.Length - 1) * BarGap);
            var left = 0f;
            for (var i = 0; i < buttons.Length; i++)
            {
                var (name, label, onClick, key) = buttons[i];
                var width = usable / buttons.Length;
                var centre = new Vector2(
                    (-BarWidth / 2f) + left + (width / 2f),
                    (-BarHeight / 2f) + (height / 2f) + (row * (height + BarGap)));
                UiKit.Button(world, bar, name, label, centre, new Vector2(width, height), onClick, key, fontSize: BarFontSize);
                left += width + BarGap;
            }
        }
        return bar;
    }

    private static void BuildStartScreen(GameWorld world, UIController ui, RecordKeeper keeper)
    {
        var canvas = world.CanvasSize;
        var start = UiKit.Node(world, null, GameManager.StartScreen, canvas / 2f, canvas);
        start.AddComponent(new ModalLayer());
        start.AddComponent(new Image { Color = Palette.Felt });
        var light = UiKit.Node(world, start, "StartFeltLight", Vector2.Zero, canvas);
        light.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.Felt), CatchesPointer = false });
        // The four aces fanned along the bottom edge, as if a hand were being picked up.
        for (var i = 0; i < AceSuits.Length; i++)
        {
            var offset = i - 1.5f;
            var card = UiKit.Node(world, start, "StartAce" + AceSuits[i], new Vector2(offset * 120f, (canvas.Y / 2f) - 70f + (MathF.Abs(offset) * 18f)),
                new Vector2(120f, 168f));
            card.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            card.LocalEulerAngles = new Vector3(0f, 0f, -offset * 9f);
            card.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.CardFace(AceSuits[i], CardNumber.nA)), Shadow = ShadowKind.Soft, CatchesPointer = false });
        }
        UiKit.Label(world, start, "StartTitle", Phrase.Key("Start.Title"), new Vector2(0f, -230f), new Vector2(1200f, 170f), 132f, Palette.Gold);
        UiKit.Label(world, start, "StartSubtitle", Phrase.Key("Start.Subtitle"),
            new Vector2(0f, -110f), new Vector2(1400f, 60f), 36f, Palette.InkSoft);
        keeper.PlayButton = UiKit.Button(world, start, "Button_Start_Play", Phrase.Key("Start.Play"), new Vector2(0f, 40f), new Vector2(420f, 96f),
            keeper.Play, Key.Enter, accent: true, fontSize: 40f).Node;
        // Beside Play, shown only when a game was left unfinished.
        keeper.ContinueButton = UiKit.Button(world, start, "Button_Start_Continue", Phrase.Key("Start.Continue"), new Vector2(230f, 40f),
            new Vector2(420f, 96f), keeper.Continue, Key.C, fontSize: 40f).Node;
        // C stays Continue's key when Enter becomes it too.
        UiKit.KeyOnly(world, start, "StartContinueKey", Key.C, keeper.Continue);
        UiKit.Button(world, start, "Button_Start_Rules", Phrase.Key("Start.Rules"), new Vector2(-320f, 160f), new Vector2(300f, 80f),
            ui.OpenInfoPanel, Key.H, fontSize: 30f);
        // The record can be looked at before a game, too.
        UiKit.Button(world, start, "Button_Start_Statistics", Phrase.Key("Start.Statistics"), new Vector2(0f, 160f), new Vector2(300f, 80f),
            keeper.ToggleStatistics, Key.T, fontSize: 30f);
        UiKit.Button(world, start, "Button_Start_Settings", Phrase.Key("Start.Settings"), new Vector2(320f, 160f), new Vector2(300f, 80f),
            ui.OpenSettingsPanel, Key.P, fontSize: 30f);
        UiKit.Button(world, start, "Button_Start_Exit", Phrase.Key("Start.Exit"), new Vector2(0f, 260f), new Vector2(420f, 80f),
            ui.OpenExitPanel, Key.Escape, fontSize: 32f);
        UiKit.KeyOnly(world, start, "StartHelpKey", Key.F1, ui.OpenInfoPanel);
        UiKit.KeyOnly(world, start, "StartQuitKey", Key.Q, ui.OpenExitPanel, withControl: true);
    }

    private static SceneNode BuildInfoPanel(GameWorld world, UIController ui)
    {
        var size = new Vector2(1640f, 940f);
        var body = UiKit.ModalPanel(world, null, "InfoPanel", Phrase.Key("Rules.Title"), size);
        // Just under the button bar, so the bar's buttons do not peek out round its corners.
        body.LocalPosition = new Vector3(0f, BarTop + BarHeight + 6f + (size.Y / 2f) - (world.CanvasSize.Y / 2f), 0f);
        const float fontSize = 27f;
        const float line = fontSize * 1.25f;
        var width = size.X - 80f;
        var top = (-size.Y / 2f) + 110f;
        var intro = UiKit.Label(world, body, "InfoText", HowToPlay.Intro, new Vector2(0f, top + (2f * line)), new Vector2(width, 4f * line),
            fontSize, Palette.Ink, TextAlign.Left);
        intro.TopAligned = true;
        // The kinds as three columns, so they line up whatever the font.
        var rowsTop = top + (4.6f * line);
        float[] columns = [-width / 2f + 40f, -width / 2f + 260f, -width / 2f + 860f];
        float[] widths = [220f, 600f, 400f];
        for (var k = 0; k < HowToPlay.Kinds.Count; k++)
        {
            var (name, what, example) = HowToPlay.Kinds[k];
            var y = rowsTop + (k * line);
            Phrase[] cells = [name, what, example];
            for (var c = 0; c < 3; c++)
            {
                UiKit.Label(world, body, $"InfoKind{k}_{c}", cells[c], new Vector2(columns[c] + (widths[c] / 2f), y), new Vector2(widths[c], line),
                    fontSize, c == 0 ? Palette.Gold : Palette.Ink, TextAlign.Left);
            }
        }
        var outroTop = rowsTop + ((HowToPlay.Kinds.Count + 0.3f) * line);
        var outro = UiKit.Label(world, body, "InfoOutro", HowToPlay.Outro, new Vector2(0f, outroTop + (5f * line)), new Vector2(width, 10f * line),
            fontSize, Palette.Ink, TextAlign.Left);
        outro.TopAligned = true;
        UiKit.Button(world, body, "Button_InfoClose", Phrase.Key("Panel.Close"), new Vector2(0f, (size.Y / 2f) - 70f), new Vector2(300f, 76f),
            ui.OpenInfoPanel, Key.Escape, accent: true);
        // F1, which opened the help, closes it too.
        UiKit.KeyOnly(world, body, "InfoPanelKey", Key.F1, ui.OpenInfoPanel);
        // About: beside Close, small, so the rules keep the room.
        const float aboutWidth = 700f;
        UiKit.Label(world, body, "InfoAbout", HowToPlay.About(world.Application),
            new Vector2((-size.X / 2f) + 40f + (aboutWidth / 2f), (size.Y / 2f) - 70f), new Vector2(aboutWidth, 110f), 22f, Palette.Ink, TextAlign.Left);
        var panel = body.RequiredParent;
        panel.SetActive(false);
        return panel;
    }

    // The player's choices, one switch a row, with the four aces under them so a change of
    // colours or index shows at once.
    private static SceneNode BuildSettingsPanel(GameWorld world, UIController ui, SoundToggle soundToggle, GameManager gameManager)
    {
        var panelChoices = new SettingsPanel();
        var panelLevels = new LevelSwitch { Seats = gameManager.levelSeats };
        var rows = new (string Name, Action OnClick, Key Key)[]
        {
            ("Button_FourColour", panelChoices.ToggleFourColour, Key.C),
            ("Button_LargeIndex", panelChoices.ToggleLargeIndex, Key.I),
            ("Button_AnimationSpeed", panelChoices.ChangeAnimationSpeed, Key.N),
            ("Button_Sound", soundToggle.Toggle, Key.O),
            ("Button_SampleAds", panelChoices.ToggleSampleAds, Key.A),
            ("Button_Language", panelChoices.ChangeLanguage, Key.L),
            ("Button_SeatLevel", panelLevels.Change, Key.E),
        };
        // The panel grows with its rows: the aces, the note and Close stand under the last one.
        // Past six rows they stand closer, so the panel still ends above the canvas's edge.
        const float firstRow = 150f;
        const float underRows = 410f;
        var room = world.CanvasSize.Y - (BarTop + BarHeight + 6f) - 10f;
        var rowStep = MathF.Min(76f, (room - firstRow - underRows) / (rows.Length - 1));
        var height = firstRow + ((rows.Length - 1) * rowStep) + underRows;
        var size = new Vector2(1000f, height);
        var body = UiKit.ModalPanel(world, null, "SettingsPanel", Phrase.Key("Settings.Title"), size);
        // Just under the button bar, as the rules are: six rows leave no room above it.
        body.LocalPosition = new Vector3(0f, BarTop + BarHeight + 6f + (size.Y / 2f) - (world.CanvasSize.Y / 2f), 0f);
        var choices = body.AddComponent(panelChoices);
        var levels = body.AddComponent(panelLevels);
        var top = -size.Y / 2f;
        var labels = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, onClick, key) = rows[i];
            var button = UiKit.Button(world, body, name, "", new Vector2(0f, top + firstRow + (i * rowStep)), new Vector2(620f, rowStep - 8f), onClick, key);
            labels[i] = UiKit.LabelOf(button);
        }
        (choices.FourColourLabel, choices.LargeIndexLabel, choices.SpeedLabel, soundToggle.Label, choices.SampleAdsLabel, choices.LanguageLabel,
            levels.Label) = (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5], labels[6]);

        var acesAt = top + firstRow + ((rows.Length - 1) * rowStep) + 34f + 30f + 75f;
        for (var i = 0; i < AceSuits.Length; i++)
        {
            var card = UiKit.Node(world, body, "SettingsAce" + AceSuits[i], new Vector2((i - 1.5f) * 124f, acesAt), new Vector2(120f, 168f));
            card.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            card.AddComponent(new Image { Sprite = new Sprite(SpriteKeys.CardFace(AceSuits[i], CardNumber.nA)), Shadow = ShadowKind.Soft, CatchesPointer = false });
        }
        UiKit.Label(world, body, "SettingsNote", Phrase.Key("Settings.Note"),
            new Vector2(0f, acesAt + 75f + 40f), new Vector2(size.X - 80f, 44f), 26f, Palette.InkSoft);
        UiKit.Button(world, body, "Button_SettingsClose", Phrase.Key("Panel.Close"), new Vector2(0f, (size.Y / 2f) - 70f), new Vector2(300f, 76f),
            ui.OpenSettingsPanel, Key.Escape, accent: true);
        // P closes the panel it opened.
        UiKit.KeyOnly(world, body, "SettingsPanelKey", Key.P, ui.OpenSettingsPanel);
        var panel = body.RequiredParent;
        panel.SetActive(false);
        return panel;
    }

    // New game asks before it throws a game in progress away; built hidden, drawn over the table and the bar.
    private static NewGameConfirm BuildAbandonPanel(GameWorld world, GameManager gameManager)
    {
        var size = new Vector2(760f, 380f);
        var body = UiKit.ModalPanel(world, null, "AbandonPanel", Phrase.Key("Abandon.Title"), size);
        UiKit.Label(world, body, "AbandonText", Phrase.Key("Abandon.Text"), new Vector2(0f, -30f), new Vector2(size.X - 80f, 50f), 30f, Palette.InkSoft);
        var panel = body.RequiredParent;
        var confirm = world.CreateNode("NewGameConfirm").AddComponent(new NewGameConfirm { GameManager = gameManager, Panel = panel });
        UiKit.YesNo(world, body, "Abandon", 80f, () => confirm.Answer(true), () => confirm.Answer(false));
        panel.SetActive(false);
        return confirm;
    }

    private static SceneNode BuildExitPanel(GameWorld world, UIController ui)
    {
        var size = new Vector2(820f, 380f);
        var body = UiKit.ModalPanel(world, null, "ExitPanel", Phrase.Key("Exit.Title"), size);
        var note = UiKit.Label(world, body, "ExitText", "", new Vector2(0f, -30f), new Vector2(size.X - 60f, 50f), 28f, Palette.InkSoft);
        UiKit.YesNo(world, body, "Exit", 80f, () => ui.ExitGame("Yes"), () => ui.ExitGame("No"));
        var panel = body.RequiredParent;
        // Beside the panel: a hidden node's components do not run.
        world.CreateNode("ExitNote").AddComponent(new ExitNote { Panel = panel, Label = note });
        panel.SetActive(false);
        return panel;
    }
}
