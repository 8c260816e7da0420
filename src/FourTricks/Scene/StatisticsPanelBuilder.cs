/*
 * Builds two panels that start hidden, the statistics table and the yes-or-no question before a
 * reset, and hands their nodes to the RecordKeeper. The keeper's methods are what the buttons and
 * keys call, and the labels built with empty text are passed to it to fill.
 */
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>The statistics panel and the question its Reset asks.</summary>
internal static class StatisticsPanelBuilder
{
    private const float FontSize = 34f;

    public static void Build(GameWorld world, RecordKeeper keeper)
    {
        var size = new Vector2(1200f, 640f);
        var body = UiKit.ModalPanel(world, null, "StatisticsPanel", Phrase.Key("Stats.Title"), size);
        // Nine lines at 1.3 times the font size: 9 x 34 x 1.3 = 397.8 high. Centred at 8.9, the
        // box runs from -190 to 207.8, just above the buttons' top edge at 212, so a tenth line
        // would reach them.
        var lines = new Vector2(size.X - 120f, 9f * FontSize * 1.3f);
        var top = (-size.Y / 2f) + 130f + (lines.Y / 2f);
        keeper.StatisticsNames = UiKit.Label(world, body, "StatisticsNames", "", new Vector2(0f, top), lines, FontSize, Palette.InkSoft, TextAlign.Left);
        keeper.StatisticsNames.TopAligned = true;
        // Shares the names' place, size and font, so that each value stands level with its name at
        // the other side.
        keeper.StatisticsValues = UiKit.Label(world, body, "StatisticsValues", "", new Vector2(0f, top), lines, FontSize, Palette.Ink, TextAlign.Right);
        keeper.StatisticsValues.TopAligned = true;
        var buttonsY = (size.Y / 2f) - 70f;
        // The record is kept per level of the computer seats: the panel opens on the level chosen.
        var level = UiKit.Button(world, body, "Button_StatisticsLevel", "", new Vector2(-380f, buttonsY), new Vector2(360f, 76f),
            keeper.ShowNextLevel, Key.L, fontSize: 28f);
        keeper.StatisticsLevel = UiKit.LabelOf(level);
        UiKit.Button(world, body, "Button_StatisticsReset", Phrase.Key("Stats.Reset"), new Vector2(0f, buttonsY), new Vector2(300f, 76f),
            keeper.AskReset, Key.X);
        UiKit.Button(world, body, "Button_StatisticsClose", Phrase.Key("Panel.Close"), new Vector2(360f, buttonsY), new Vector2(300f, 76f),
            keeper.ToggleStatistics, Key.Escape, accent: true);
        // The key that opened the panel closes it too.
        UiKit.KeyOnly(world, body, "StatisticsToggleKey", Key.T, keeper.ToggleStatistics);
        // The body sits inside the panel, so its parent is the node to show and hide.
        var panel = body.RequiredParent;
        panel.SetActive(false);
        keeper.StatisticsPanel = panel;

        var question = UiKit.ModalPanel(world, null, "ResetStatisticsPanel", Phrase.Key("Stats.ResetQuestion"), new Vector2(760f, 340f));
        UiKit.YesNo(world, question, "Reset", 50f, () => keeper.AnswerReset(true), () => keeper.AnswerReset(false));
        keeper.ResetQuestion = question.RequiredParent;
        keeper.ResetQuestion.SetActive(false);
    }
}
