namespace FourTricks.Shell;

/// <summary>The rules as the information panel tells them.</summary>
public static class HowToPlay
{
    public const string Text =
        "Everyone gets 13 cards and lays them as four groups, one group in each of four tricks:\n"
        + "three cards in each of the first three tricks, four cards in the last.\n"
        + "\n"
        + "Groups, strongest first:\n"
        + "Troy: three of a number (7 7 7)  >  Wheel: A 3 2 of one suit\n"
        + ">  Color run: three in a row of one suit (Q J 10 of hearts)  >  Run: three in a row (9 8 7)\n"
        + ">  Color: three of one suit  >  Pair (K K 4)  >  High cards: the highest card decides.\n"
        + "Q J 10 of hearts beats K K 4, and a pair of 5s beats A K 9 of mixed suits.\n"
        + "The fourth card of the last group only adds a little. A tie goes to the seat that laid later.\n"
        + "\n"
        + "Points: 10, J, Q, K and A are worth 10 each; 2 to 9 are worth 5 each.\n"
        + "The winner of a trick takes all the points on the table. The first total of 1000 wins.\n"
        + "\n"
        + "Automatic play lays your groups for you. Manual play: drag cards to build your own groups.\n"
        + "\n"
        + "Keys: A automatic play, M manual play, Space collect the trick, Enter next deal,\n"
        + "S scores, H these rules, G new game, R rate, O sound on or off, Esc exit or close.";
}
