/*
 * Feeds mutated saved files to SavedKeyFormat.TryRead and checks the rules that hold for any
 * input. A refusal gives a reason and no values; an accepted file gives finite floats, and writing
 * those values and reading them again yields the same set. Two further tests fix the border
 * between dropping one key and refusing the file: an escaped half surrogate costs one key, a raw
 * invalid byte costs the whole file.
 */
using System.Buffers;
using System.Text;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Engine.Tests.Fuzz;

namespace BrawlStreet.Engine.Tests.Storage;

/// <summary>Damaged saved files either read completely or are refused with a reason; nothing else may come out.</summary>
public sealed class SavedKeyFormatFuzzTests
{
    private static byte[] Written(Dictionary<string, SavedValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = SavedKeyFormat.CreateWriter(buffer);
        SavedKeyFormat.Write(writer, values.Keys.Order(StringComparer.Ordinal).ToList(), values);
        // The bytes are copied before the using disposes the writer, so this relies on Write
        // having flushed it.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The starting files cover integer and float extremes, escapes, an empty key and an empty
    /// store. The handwritten one holds a "NaN", so mutations also start from a file that loses a
    /// key while the rest is read.
    /// </summary>
    private static byte[][] ValidFiles() =>
    [
        Written(new(StringComparer.Ordinal)
        {
            ["total_coins"] = SavedValue.OfInt(250),
            ["min"] = SavedValue.OfInt(int.MinValue),
            ["percentage"] = SavedValue.OfFloat(0.25f),
            ["tiny"] = SavedValue.OfFloat(float.Epsilon),
            ["which_country"] = SavedValue.OfText("Việt Nam 日本 👊"),
            ["key \"quoted\"\n"] = SavedValue.OfText("tab\t\\ \u0001"),
            [""] = SavedValue.OfText(""),
        }),
        Encoding.UTF8.GetBytes("{\"version\":1,\"keys\":{\"a\":{\"type\":\"float\",\"value\":\"NaN\"},\"b\":{\"type\":\"int\",\"value\":-7},\"c\":{\"type\":\"float\",\"value\":1.5e-3}}}"),
        Encoding.UTF8.GetBytes("{\"version\":1,\"keys\":{}}"),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MutatedFilesReadCompletelyOrAreRefusedAndWhatIsReadWritesBackTheSame(int seed)
    {
        // These collections serve all the cases of a run, so TryRead must empty them itself.
        // Values left from the previous input would break the checks on a refusal.
        var into = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        var again = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        var droppedAgain = new List<string>();
        FuzzRun.Cases(30000, new InputMutator(seed, ValidFiles()), input =>
        {
            // The callback returns false for a refused input and true for one that was read.
            if (!SavedKeyFormat.TryRead(input, into, dropped, out string reason))
            {
                Check(into.Count == 0 && dropped.Count == 0 && reason.Length > 0, "a refusal left values or gave no reason");
                return false;
            }
            Check(!dropped.Any(into.ContainsKey), "a dropped key was also read");
            Check(into.Values.All(v => v.Type != SavedValueType.Float || float.IsFinite(v.Float)), "a non-finite float was kept");
            // Nothing may be dropped on the second read, since the first one already kept only
            // values the format can hold.
            Check(SavedKeyFormat.TryRead(Written(into), again, droppedAgain, out _) && droppedAgain.Count == 0, "what was read does not read back");
            Check(again.Count == into.Count && into.All(kv => again.TryGetValue(kv.Key, out SavedValue v) && v.SameAs(kv.Value)), "what was read changed on the way back");
            return true;
        }, documented: _ => false);
    }

    /// <summary>
    /// The first case can name its key because only the text is broken. In the second the key
    /// itself is broken, so a fixed phrase takes its place. The entry "n" with value 1 must survive
    /// both.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"keys\":{\"k\":{\"type\":\"text\",\"value\":\"\\ud800\"},\"n\":{\"type\":\"int\",\"value\":1}}}", "k")]
    [InlineData("{\"version\":1,\"keys\":{\"\\udc00\":{\"type\":\"int\",\"value\":2},\"n\":{\"type\":\"int\",\"value\":1}}}", "(a key that is not valid Unicode)")]
    public void AKeyOrTextEscapingHalfASurrogatePairIsDroppedAndTheRestIsRead(string json, string droppedKey)
    {
        var into = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        Assert.True(SavedKeyFormat.TryRead(Encoding.UTF8.GetBytes(json), into, dropped, out _));
        Assert.Equal(new[] { droppedKey }, dropped);
        Assert.Equal(1, Assert.Single(into).Value.Int);
    }

    /// <summary>
    /// The bad byte sits once in a text and once in a key, and either place is enough to refuse the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"keys\":{\"k\":{\"type\":\"text\",\"value\":\"\u00ff\"}}}")]
    [InlineData("{\"version\":1,\"keys\":{\"\u00ff\":{\"type\":\"int\",\"value\":1}}}")]
    public void BytesThatAreNotUtf8MakeTheFileDamaged(string json)
    {
        // Latin-1 turns the \u00ff into a bare 0xFF byte.
        var into = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        Assert.False(SavedKeyFormat.TryRead(Encoding.Latin1.GetBytes(json), into, new List<string>(), out string reason));
        Assert.NotEqual("", reason);
        Assert.Empty(into);
    }

    /// <summary>
    /// A broken rule surfaces as an exception that carries the rule as its message.
    /// </summary>
    private static void Check(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }
}
