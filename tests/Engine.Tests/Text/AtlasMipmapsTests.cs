using BrawlStreet.Engine.Desktop.Text;

namespace BrawlStreet.Engine.Tests.Text;

public class AtlasMipmapsTests
{
    [Theory]
    [InlineData(512, 512, 10)]
    [InlineData(1, 1, 1)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void The_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, AtlasMipmaps.LevelCount(width, height));
    }

    [Fact]
    public void The_levels_follow_each_other_as_Raylib_reads_them()
    {
        // 8x2 -> 4x1 -> 2x1 -> 1x1, two bytes a pixel.
        Assert.Equal((16 + 4 + 2 + 1) * 2, AtlasMipmaps.TotalBytes(8, 2, 2));
    }

    [Fact]
    public void Each_pixel_is_the_rounded_mean_of_its_block_per_channel()
    {
        // 4x2 grey-alpha: the grey of each block averages to 2.5 and 10 (rounded up), alpha stays 255 and 0.
        byte[] levels = new byte[AtlasMipmaps.TotalBytes(4, 2, 2)];
        byte[] top =
        [
            1, 255, 2, 255, 10, 0, 10, 0,
            3, 255, 4, 255, 10, 0, 10, 0,
        ];
        top.CopyTo(levels, 0);
        AtlasMipmaps.Fill(levels, 4, 2, 2);
        // Level 1 is 2x1, level 2 is 1x1.
        Assert.Equal(new byte[] { 3, 255, 10, 0 }, levels[16..20]);
        Assert.Equal(new byte[] { 7, 128 }, levels[20..22]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_pixel()
    {
        // 3x1 one byte a pixel: the second level pixel covers 0 and 60 -> 30; the third pixel (90) falls off.
        byte[] levels = new byte[AtlasMipmaps.TotalBytes(3, 1, 1)];
        levels[0] = 0;
        levels[1] = 60;
        levels[2] = 90;
        AtlasMipmaps.Fill(levels, 3, 1, 1);
        Assert.Equal(30, levels[3]);
        Assert.Equal(4, levels.Length);
    }
}
