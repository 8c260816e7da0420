/*
 * Checks the queue of short messages for the player: how long a notice stays and when the board
 * next needs redrawing. Time is passed in by the caller, so the tests move it by hand, and Current
 * both reads the board and moves it on.
 */
namespace FourTricks.Engine.Tests;

public sealed class NoticeBoardTests
{
    [Fact]
    public void Notices_show_in_turn_each_for_its_time_from_when_it_first_shows()
    {
        var board = new NoticeBoard();

        Assert.Null(board.Current(0));

        board.Post("first");
        board.Post("second");

        // The time runs from this first look at 10, not from the post. The end is exclusive: at
        // exactly 10 + ShowSeconds the second notice takes over.
        Assert.Equal("first", board.Current(10));
        Assert.Equal("first", board.Current(10 + NoticeBoard.ShowSeconds - 0.01));
        Assert.Equal("second", board.Current(10 + NoticeBoard.ShowSeconds));
        Assert.Equal("second", board.Current(20));
        Assert.Null(board.Current(10 + (2 * NoticeBoard.ShowSeconds)));
        Assert.Equal(0, board.Count);
    }

    [Fact]
    public void A_post_is_announced_and_the_board_says_when_its_picture_next_changes()
    {
        var board = new NoticeBoard();
        var posted = 0;
        board.Posted += () => posted++;
        Assert.Equal(double.PositiveInfinity, board.NextChange(0));

        board.Post("first");
        Assert.Equal(1, posted);
        // Posted, not shown yet: due at once; shown: due when it ends.
        Assert.Equal(3, board.NextChange(3));
        board.Current(4);
        Assert.Equal(4 + NoticeBoard.ShowSeconds, board.NextChange(5));
        // Looking at the end time drops the notice, after which nothing is left to wait for.
        board.Current(4 + NoticeBoard.ShowSeconds);
        Assert.Equal(double.PositiveInfinity, board.NextChange(11));
    }
}
