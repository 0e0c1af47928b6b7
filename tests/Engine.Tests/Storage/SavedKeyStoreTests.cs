/*
 * Pins down how SavedKeyStore behaves for its callers and on disk: typed reads with fallbacks, key
 * order, a write on each changed value, failed writes and damaged files. Most tests set values
 * through one store and read them through a fresh one from Open(), so what they see has been
 * through the file and not just through memory. Errors are counted in the shared log, where one
 * problem should give one line, and the folder listing shows whether temporary or extra files were
 * left.
 */
using System.Text;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Tests.Storage;

public sealed class SavedKeyStoreTests : StoreFolderTest
{

    [Fact]
    public void MissingKeysReadZeroEmptyOrTheGivenFallback()
    {
        // The store on disk and the one in memory must answer alike, and so both run through the
        // same checks.
        foreach (SavedKeyStore store in new[] { Open(), SavedKeyStore.InMemory(_log) })
        {
            Assert.Equal(0, store.GetInt("total_coins"));
            Assert.Equal(0f, store.GetFloat("music_value"));
            Assert.Equal("", store.GetString("Music"));
            Assert.Equal(7, store.GetInt("total_coins", 7));
            Assert.Equal(0.5f, store.GetFloat("music_value", 0.5f));
            Assert.Equal("no", store.GetString("Music", "no"));
            Assert.False(store.HasKey("total_coins"));
            Assert.Null(store.TypeOf("total_coins"));
            Assert.Empty(store.Keys);
        }
        // Opening and reading must not create the saved file.
        Assert.Empty(_folder.Names());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void AKeyHoldsTheTypeItWasLastWrittenWithAndOtherTypesReadTheFallback()
    {
        var store = Open();
        // A key has one value of one type. Reading it as another type acts as if the key were
        // missing and gives the fallback; nothing is converted.
        store.SetInt("k", 5);
        Assert.Equal(SavedValueType.Int, store.TypeOf("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("fb", store.GetString("k", "fb"));

        store.SetString("k", "five");
        Assert.Equal(SavedValueType.Text, store.TypeOf("k"));
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("five", store.GetString("k"));

        store.SetFloat("k", 1.25f);
        // Each Open() reads the file again, so the type must have been saved along with the value.
        Assert.Equal(-1, Open().GetInt("k", -1));
        Assert.Equal(1.25f, Open().GetFloat("k"));
        Assert.Equal(SavedValueType.Float, Open().TypeOf("k"));
    }

    [Fact]
    public void KeysAreExactAndCaseSensitiveAndListedInOrdinalOrder()
    {
        var store = SavedKeyStore.InMemory(_log);
        // Each key gets its own length as value, so "music" holds 5, and "Music" is then set to 3.
        // The two stay apart only if case matters.
        foreach (string key in new[] { "b", "Music", "music", "_", "B", "a" }) store.SetInt(key, key.Length);
        store.SetInt("Music", 3);
        // Ordinal order compares character codes: B is 66, M 77, _ 95, a 97, b 98 and m 109. A
        // culture-aware sort would mix the cases.
        Assert.Equal(new[] { "B", "Music", "_", "a", "b", "music" }, store.Keys);
        Assert.Equal(3, store.GetInt("Music"));
        Assert.Equal(5, store.GetInt("music"));
        Assert.False(store.HasKey("MUSIC"));
    }

    /// <summary>
    /// Picks values that a careless text form would spoil: fractions with no exact binary form,
    /// both zeros, the largest and smallest floats, 6.0000005 right beside 6, and subnormals such
    /// as 1.1754942e-38.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 0.25f, 1f / 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 6.0000005f,
        1e-38f, -float.Epsilon, 1.1754942e-38f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackBitForBitAfterReopening(float value)
    {
        Open().SetFloat("percentage", value);
        // The fallback 123 is not among the tested values, so a lost key cannot pass as a saved
        // zero.
        float read = Open().GetFloat("percentage", 123f);
        // Bits are compared because -0f == 0f is true, and a lost sign would otherwise go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void EveryValueIsOnDiskAsSoonAsItsSetReturnsWithoutSaveOrClose()
    {
        // The keys need as much care as the values: one has quotes, a newline and a backslash, and
        // another is the empty string.
        var texts = new Dictionary<string, string>
        {
            ["which_country"] = "Việt Nam",
            ["arabic"] = "العربية",
            ["cjk"] = "日本語と中文",
            ["emoji"] = "👊 K.O.",
            ["empty"] = "",
            ["key with \"quotes\"\nand a newline\\"] = "value with \"quotes\"\r\n\ttabs and \\ \u0001",
            [""] = "the empty key",
        };
        var ints = new Dictionary<string, int> { ["total_coins"] = 250, ["min"] = int.MinValue, ["max"] = int.MaxValue, ["yes_no_rate_us"] = -1 };

        var writer = Open();
        foreach (var (k, v) in texts) writer.SetString(k, v);
        foreach (var (k, v) in ints) writer.SetInt(k, v);
        // No Save(): the process could die right here.

        var reader = Open();
        // A saved empty text and a missing key both read as "" by default. The fallback "missing"
        // tells them apart.
        foreach (var (k, v) in texts) Assert.Equal(v, reader.GetString(k, "missing"));
        foreach (var (k, v) in ints) Assert.Equal(v, reader.GetInt(k, 42));
        Assert.Equal(texts.Count + ints.Count, reader.Keys.Count);
        // A finished write leaves no temporary file beside the saved one.
        Assert.Equal(new[] { DataFolder.FileName }, _folder.Names());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void SettingAnUnchangedValueWritesNothing()
    {
        var store = Open();
        store.SetInt("coins", 10);
        store.SetFloat("volume", 0.5f);
        store.SetString("Music", "no");
        // The deleted file serves as a detector: if setting an equal value wrote anything, the
        // file would be back.
        File.Delete(StorePath);

        store.SetInt("coins", 10);
        store.SetFloat("volume", 0.5f);
        store.SetString("Music", "no");
        Assert.False(File.Exists(StorePath));

        // A real change writes all the keys from memory, which is why "Music" is found again
        // although the file had been deleted.
        store.SetInt("coins", 11);
        Assert.Equal(11, Open().GetInt("coins"));
        Assert.Equal("no", Open().GetString("Music"));
    }

    [Fact]
    public void MissingFoldersAreCreatedOnFirstWrite()
    {
        string path = Path.Combine(_folder.Path, "a", "b", DataFolder.FileName);
        var store = new SavedKeyStore(path, _log);
        // Constructing the store must leave the disk alone; the folders come with the first set.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
        store.SetInt("coins", 3);
        Assert.Equal(3, new SavedKeyStore(path, _log).GetInt("coins"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndTheValuesInMemoryAndRecoversLater()
    {
        var store = Open();
        store.SetInt("coins", 1);
        byte[] before = File.ReadAllBytes(StorePath);

        // A folder where the temporary file must go makes every write fail half way.
        string obstacle = StorePath + ".tmp";
        // The store clears links and plain files from this path, but not a real folder, so this
        // one keeps blocking.
        Directory.CreateDirectory(obstacle);
        store.SetInt("coins", 2);
        store.SetString("Music", "yes");
        // Two sets and this Save make three failed writes, yet the log may hold just one line for
        // them.
        store.Save();

        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal("yes", store.GetString("Music"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // A second store still reads the old 1, while the first one already answers 2 from memory.
        Assert.Equal(1, Open().GetInt("coins"));
        string error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error);

        Directory.Delete(obstacle);
        // No value changes here, so Save itself must know that the earlier writes failed and write
        // the values out now.
        store.Save();
        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal("yes", reopened.GetString("Music"));
        Assert.Equal(new[] { DataFolder.FileName }, _folder.Names());
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The text is 94 characters long, so the truncated case keeps 47 and breaks off inside the
        // word "value" of the "coins" entry.
        const string good = "{\"version\":1,\"keys\":{\"coins\":{\"type\":\"int\",\"value\":250},\"Music\":{\"type\":\"text\",\"value\":\"no\"}}}";
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        // Wraps one entry in an otherwise valid file, so that entry is the only possible cause of
        // a refusal.
        static string Entry(string json) => "{\"version\":1,\"keys\":{\"k\":" + json + "}}";
        // Each case must cost the whole file, not just one key. 4294967296 is 2 to the power 32
        // and would become 0 if cut to 32 bits, so the range has to be checked. Lower-case "nan"
        // counts as damage, whereas the exact spelling "NaN" merely loses its key.
        return new TheoryData<string, byte[]>
        {
            { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x42, 0x99 } },
            { "empty file", Array.Empty<byte>() },
            { "truncated", U(good[..(good.Length / 2)]) },
            { "top level array", U("[1,2,3]") },
            { "no version", U("{\"keys\":{}}") },
            { "newer version", U("{\"version\":2,\"keys\":{}}") },
            { "keys not an object", U("{\"version\":1,\"keys\":[]}") },
            { "entry not an object", U(Entry("250")) },
            { "unknown type", U(Entry("{\"type\":\"bool\",\"value\":true}")) },
            { "int holding text", U(Entry("{\"type\":\"int\",\"value\":\"250\"}")) },
            { "int out of range", U(Entry("{\"type\":\"int\",\"value\":4294967296}")) },
            { "int with fraction", U(Entry("{\"type\":\"int\",\"value\":2.5}")) },
            { "float holding other text", U(Entry("{\"type\":\"float\",\"value\":\"nan\"}")) },
            { "text holding a number", U(Entry("{\"type\":\"text\",\"value\":5}")) },
            { "value missing", U(Entry("{\"type\":\"int\"}")) },
            { "duplicate key", U("{\"version\":1,\"keys\":{\"k\":{\"type\":\"int\",\"value\":1},\"k\":{\"type\":\"int\",\"value\":2}}}") },
            { "invalid UTF-8 in a key", [.. U("{\"version\":1,\"keys\":{\""), 0xFF, .. U("\":{\"type\":\"int\",\"value\":1}}}")] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideReportedAndTheStoreStartsEmptyAndWritable(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("coins"));
        string error = Assert.Single(_log.Errors);
        // The set-aside name ends in fourteen digits. The log line must give both paths, so that a
        // user can find the old data.
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, DataFolder.FileName + ".damaged-*"));
        Assert.Matches(@"\.damaged-\d{14}$", aside);
        Assert.Contains(StorePath, error);
        Assert.Contains(aside, error);
        // The file is moved byte for byte, and the saved path is then free for a new one.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(StorePath), what);

        store.SetInt("total_coins", 10);
        Assert.Equal(10, Open().GetInt("total_coins"));
        // The new file reads cleanly, so the count stays at the one error from the first opening.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void DamagedFilesKeptAsideInTheSameSecondGetTheirOwnNames()
    {
        for (int i = 0; i < 3; i++)
        {
            // Three damaged files in quick succession will mostly share a timestamp down to the
            // second. Without distinct names one would overwrite another, and fewer than three
            // texts would remain.
            File.WriteAllText(StorePath, "not json " + i);
            Open();
        }
        string[] aside = Directory.GetFiles(_folder.Path, DataFolder.FileName + ".damaged-*");
        Assert.Equal(3, aside.Length);
        Assert.Equal(new[] { "not json 0", "not json 1", "not json 2" }, aside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFileWrittenByHandInTheDocumentedFormatIsRead()
    {
        // Line breaks and indentation between the entries must not matter to the reader.
        File.WriteAllText(StorePath, """
            {"version":1,"keys":{
              "coins":{"type":"int","value":250},
              "percentage":{"type":"float","value":0.25},
              "which_country":{"type":"text","value":"Brasil"}
            }}
            """);
        var store = Open();
        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("percentage"));
        Assert.Equal("Brasil", store.GetString("which_country"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ReadingAKeyDoesNotAllocate()
    {
        var store = SavedKeyStore.InMemory(_log);
        store.SetString("Music", "no");
        store.SetFloat("music_value", 0.5f);
        // These reads come before the measurement, so one-time work on a first call is not
        // counted.
        store.GetString("Music");
        store.GetFloat("music_value");
        long allocated = BrawlStreet.Engine.Tests.Core.AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                store.GetString("Music");
                store.GetFloat("music_value");
                // The loop also takes the paths that find nothing to return: a key of another
                // type, which gives the fallback, and an absent key.
                store.GetInt("music_value", 1);
                store.HasKey("absent");
            }
        });
        Assert.Equal(0, allocated);
    }
}
