namespace Vessik.Engine.Raylib.Tests;

/// <summary>The text atlas's mipmap levels built on the CPU: sizes, layout and the 2 × 2 mean.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 8, 4)]
    public void The_chain_goes_down_to_one_pixel(int width, int height, int levels)
        => Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Theory]
    [InlineData(4, 2, 2, 3, (4 * 2 + 2 * 1 + 1 * 1) * 2)]
    [InlineData(2048, 1024, 2, 12, 5_592_406)]
    [InlineData(5, 3, 1, 3, 15 + 2 + 1)]
    public void The_chain_holds_every_level_one_after_another(int width, int height, int bpp, int levels, long bytes)
        => Assert.Equal(bytes, MipChain.Size(width, height, bpp, levels));

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_blocks_below_it_channel_by_channel()
    {
        // 4 × 2 pixels of (grey, alpha).
        byte[] image =
        [
            255, 0,   255, 4,    255, 10,  255, 20,
            255, 1,   255, 6,    255, 30,  255, 41,
        ];
        var chain = new byte[MipChain.Size(4, 2, 2, 3)];

        MipChain.Build(image, 4, 2, 2, 3, chain);

        // Level 1 (2 × 1): (0+4+1+6+2)>>2 = 3, (10+20+30+41+2)>>2 = 25. Level 2 (1 × 1): the
        // single row is taken twice, (3+25+3+25+2)>>2 = 14.
        Assert.Equal(image, chain[..16]);
        Assert.Equal([255, 3, 255, 25], chain[16..20]);
        Assert.Equal([255, 14], chain[20..22]);
    }

    [Fact]
    public void An_odd_side_leaves_out_its_last_row_and_column()
    {
        // 3 × 3, one channel: the level below is the mean of the top-left 2 × 2 block.
        byte[] image = [10, 20, 200, 30, 40, 200, 200, 200, 200];
        var chain = new byte[MipChain.Size(3, 3, 1, 2)];

        MipChain.Build(image, 3, 3, 1, 2, chain);

        Assert.Equal(25, chain[9]);
    }
}
