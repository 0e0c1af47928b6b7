/*
 * Checks how GraphicsQuality.Resolve picks between a command-line option, the saved key and the
 * default. Two worlds sharing one saved file stand for two runs of the game, and a third world
 * holds saved values that Resolve must not accept.
 */
using BrawlStreet.App;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game;

namespace BrawlStreet.App.Tests;

public class GraphicsQualityTests
{
    [Fact]
    public void A_chosen_quality_is_kept_for_later_runs_from_the_same_folder()
    {
        var dir = Directory.CreateTempSubdirectory("brawl-quality-").FullName;
        try
        {
            string file = Path.Combine(dir, DataFolder.FileName);
            var first = new World(1);
            first.Services.Set(new SavedKeyStore(file, first.Log));
            // Has to come before "high" is resolved, while the folder holds no choice yet.
            Assert.Equal(GraphicsQuality.Default, GraphicsQuality.Resolve(first, option: null));
            Assert.Equal("high", GraphicsQuality.Resolve(first, "high"));

            var later = new World(1);
            later.Services.Set(new SavedKeyStore(file, later.Log));
            Assert.Equal("high", later.SavedKeys().GetString(SavedKeyTable.graphics_quality));
            Assert.Equal("high", GraphicsQuality.Resolve(later, option: null));
            // An option beats the saved "high" and replaces it, so the next call without an option
            // gives "low".
            Assert.Equal("low", GraphicsQuality.Resolve(later, "low"));
            Assert.Equal("low", GraphicsQuality.Resolve(later, option: null));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("HIGH")]
    [InlineData("medium")]
    public void A_damaged_saved_value_falls_back_to_the_default(string saved)
    {
        var world = new World(1);
        // "HIGH" counts as damaged although "high" is accepted above.
        world.SavedKeys().SetString(SavedKeyTable.graphics_quality, saved);
        Assert.Equal(GraphicsQuality.Default, GraphicsQuality.Resolve(world, option: null));
    }
}
