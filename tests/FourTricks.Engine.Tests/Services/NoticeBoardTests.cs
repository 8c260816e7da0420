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

        Assert.Equal("first", board.Current(10));
        Assert.Equal("first", board.Current(10 + NoticeBoard.ShowSeconds - 0.01));
        Assert.Equal("second", board.Current(10 + NoticeBoard.ShowSeconds));
        Assert.Equal("second", board.Current(20));
        Assert.Null(board.Current(10 + (2 * NoticeBoard.ShowSeconds)));
        Assert.Equal(0, board.Count);
    }
}
