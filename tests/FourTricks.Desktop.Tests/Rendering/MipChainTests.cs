/*
 * Checks the sizes and averaging of the mip chain, and the scale at which cards are painted for a
 * given window scale.
 */
namespace FourTricks.Desktop.Tests;

public sealed class MipChainTests
{
    /// <summary>
    /// A count of -1 skips the byte check. For 5x3 the levels are 5x3, 2x1 and 1x1, at four bytes a
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 1, 2, 12)]
    [InlineData(3, 2, 2, 28)]
    [InlineData(5, 3, 3, 60 + 8 + 4)]
    [InlineData(2064, 1528, 12, -1)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        if (bytes > 0)
        {
            Assert.Equal(bytes, MipChain.TotalBytes(width, height));
        }
    }

    [Fact]
    public void Each_level_averages_the_block_above_it()
    {
        // 3x2: the odd last column is averaged with itself.
        byte[] level0 =
        [
            0, 0, 0, 255, 100, 0, 0, 255, 40, 40, 40, 0,
            0, 0, 0, 255, 100, 0, 0, 255, 40, 40, 40, 0,
        ];
        var chain = MipChain.Build(level0, 3, 2);
        Assert.Equal(level0, chain[..24]);
        // Level 1 is one pixel, since 3 / 2 rounds down to 1: red is (0 + 100 + 0 + 100) / 4 = 50.
        Assert.Equal(new byte[] { 50, 0, 0, 255 }, chain[24..28]);
    }

    [Theory]
    [InlineData(2f / 3f, 1f)]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2.75f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(10f, 4f)]
    public void The_card_scale_covers_the_largest_card_in_quarter_steps(float pixelsPerUnit, float scale) =>
        Assert.Equal(scale, SpriteAtlas.CardScaleFor(pixelsPerUnit));
}
