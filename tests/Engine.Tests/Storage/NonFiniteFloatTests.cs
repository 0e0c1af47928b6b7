/*
 * Covers both ways a value the store cannot keep may arrive: through SetFloat and from a file on
 * disk. A refused set leaves memory and file as they were, while a bad entry in a file is dropped
 * and its neighbours load.
 */
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Tests.Storage;

/// <summary>
/// JSON cannot hold NaN or infinities and no saved setting means them: the store keeps finite floats only.
/// A file holding one (or a text .NET cannot hold) loses that key alone.
/// </summary>
public sealed class NonFiniteFloatTests : StoreFolderTest
{

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteSetIsRefusedLoggedOncePerKeyAndTheKeyKeepsItsValue(float bad)
    {
        var store = Open();
        store.SetFloat("music_value", 0.5f);
        // The whole file is compared later, so a refused set that rewrote anything different would
        // show.
        byte[] before = File.ReadAllBytes(StorePath);

        store.SetFloat("music_value", bad);
        store.SetFloat("music_value", bad);
        // Three refusals give two log lines, because the second one for "music_value" repeats a
        // key already reported.
        store.SetFloat("percentage", bad);

        Assert.Equal(0.5f, store.GetFloat("music_value"));
        Assert.False(store.HasKey("percentage"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Collection(_log.Errors, e => Assert.Contains("\"music_value\"", e), e => Assert.Contains("\"percentage\"", e));
        Assert.Equal(0.5f, Open().GetFloat("music_value"));

        // An earlier refusal must not block the key for finite values.
        store.SetFloat("music_value", 0.25f);
        Assert.Equal(0.25f, Open().GetFloat("music_value"));
    }

    [Fact]
    public void ValuesTheGameCannotHoldReadAsMissingWithOneLineAndTheRestLoads()
    {
        File.WriteAllText(StorePath, """
            {"version":1,"keys":{
              "coins":{"type":"int","value":250},
              "nan":{"type":"float","value":"NaN"},
              "up":{"type":"float","value":"Infinity"},
              "down":{"type":"float","value":"-Infinity"},
              "huge":{"type":"float","value":1e39},
              "tiny":{"type":"float","value":-3.5e38},
              "fine":{"type":"float","value":3.5},
              "half_pair":{"type":"text","value":"\ud83d"}
            }}
            """);

        var store = Open();

        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal(3.5f, store.GetFloat("fine"));
        Assert.Equal(new[] { "coins", "fine" }, store.Keys);
        Assert.Equal(7f, store.GetFloat("huge", 7f));
        string error = Assert.Single(_log.Errors);
        foreach (string key in new[] { "nan", "up", "down", "huge", "tiny", "half_pair" }) Assert.Contains("\"" + key + "\"", error);
        // Only the saved file is there, so dropping keys did not set it aside as damaged.
        Assert.Equal(new[] { DataFolder.FileName }, _folder.Names());

        store.SetInt("coins", 251);
        var reopened = Open();
        Assert.Equal(new[] { "coins", "fine" }, reopened.Keys);
        // The set above rewrote the file without the dropped keys, so reopening has nothing new to
        // report.
        Assert.Single(_log.Errors);
    }
}
