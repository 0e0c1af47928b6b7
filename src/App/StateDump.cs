/*
 * Turns the state of a running World into one indented JSON object. ToJson writes the fixed keys
 * first, then the sections registered in DumpSections, with every helper writing into the same
 * open Utf8JsonWriter, so the order of calls is the order of keys and each helper must close what
 * it opens. Only registered sections have their failures caught; an exception from the fixed part
 * leaves ToJson. WriteFile puts the text on disk, and ScriptRunner calls it for its Dump verb.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App;

/// <summary>The game state as JSON with stable key names, for scripts, tests and the bot.</summary>
public static class StateDump
{
    /// <summary>
    /// Replaces an existing file. File errors are not caught here; ScriptRunner turns the usual
    /// ones into a script error.
    /// </summary>
    public static void WriteFile(World world, string path)
    {
        // Made absolute first, so a bare name such as "dump.json" gives the current directory
        // instead of an empty string.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // ToJson runs before the file is opened, so a dump that throws leaves an earlier file as
        // it was. The encoding is UTF-8 without a byte order mark.
        File.WriteAllText(path, ToJson(world), new UTF8Encoding(false));
    }

    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer; reading the stream
        // inside the block could lose the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Clock.FrameCount);
            DumpNumbers.Write(w, "time", world.Clock.TimeExact);
            DumpNumbers.Write(w, "real_time", world.Clock.RealTimeExact);
            DumpNumbers.WriteExact(w, "time_scale", world.Clock.TimeScale);
            w.WriteString("scene", world.ActiveSceneName);
            WriteSaved(w, world.Services.Get<SavedKeyStore>());
            WriteObjects(w, world);
            WriteInterface(w, world);
            w.WriteStartArray("log");
            foreach (var line in world.Log.Errors) w.WriteStringValue(line);
            w.WriteEndArray();
            var sections = world.Services.Get<DumpSections>();
            if (sections != null)
                foreach (var (name, write) in sections.All)
                {
                    // The name is already written when WriteSection runs, so that method must
                    // write exactly one value on every path. Section names share the root object
                    // with the fixed keys, and the writer does not reject a duplicate such as
                    // "frame".
                    w.WritePropertyName(name);
                    WriteSection(w, name, write);
                }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Each section is written apart first: one that throws (or writes broken JSON) becomes
    /// {"error": "..."} instead of taking the whole dump down with it.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter w, string name, Action<Utf8JsonWriter> write)
    {
        string? error;
        try
        {
            var buffer = new ArrayBufferWriter<byte>();
            // Disposing the part writer flushes it before the parse. A section that writes nothing
            // or leaves an object open fails in Parse with a JsonException, before anything has
            // reached w.
            using (var part = new Utf8JsonWriter(buffer)) write(part);
            using var doc = JsonDocument.Parse(buffer.WrittenMemory);
            doc.RootElement.WriteTo(w);
            return;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or JsonException or NullReferenceException or IndexOutOfRangeException)
        {
            // Reached only for the exception types listed above; another type, such as
            // KeyNotFoundException, still ends the whole dump.
            error = $"{ex.GetType().Name}: {ex.Message}";
        }
        w.WriteStartObject();
        w.WriteString("error", $"section {name} failed: {error}");
        w.WriteEndObject();
    }

    private static void WriteSaved(Utf8JsonWriter w, SavedKeyStore? store)
    {
        // Without a store the key is still written, as an empty object.
        w.WriteStartObject("saved");
        if (store != null)
            foreach (var key in store.Keys)
            {
                // One object per key, for example "coins": {"type": "int", "value": 5}, so a
                // reader can tell the int 5 from the text "5".
                w.WriteStartObject(key);
                switch (store.TypeOf(key))
                {
                    case SavedValueType.Int: w.WriteString("type", "int"); w.WriteNumber("value", store.GetInt(key)); break;
                    case SavedValueType.Float: w.WriteString("type", "float"); DumpNumbers.WriteExact(w, "value", store.GetFloat(key)); break;
                    default: w.WriteString("type", "text"); w.WriteString("value", store.GetString(key)); break;
                }
                w.WriteEndObject();
            }
        w.WriteEndObject();
    }

    private static void WriteObjects(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray("objects");
        foreach (var o in world.Objects)
        {
            // Untagged objects are left out, but inactive ones stay, with "active" false.
            if (!o.IsAlive || o.CompareTag(SceneObject.UntaggedTag)) continue;
            w.WriteStartObject();
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            WriteVector(w, "position", o.Transform.Position);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        DumpNumbers.WriteValue(w, v.X);
        DumpNumbers.WriteValue(w, v.Y);
        DumpNumbers.WriteValue(w, v.Z);
        w.WriteEndArray();
    }

    private static void WriteInterface(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("ui");
        var panels = new List<Panel>();
        world.Interface.GetShownPanels(panels);
        w.WriteStartArray("panels");
        foreach (var p in panels) w.WriteStringValue(p.Object.Name);
        w.WriteEndArray();

        var buttons = new List<Button>();
        world.Interface.FindVisibleButtons(buttons);
        w.WriteStartArray("buttons");
        foreach (var b in buttons)
        {
            w.WriteStartObject();
            w.WriteString("name", b.Object.Name);
            w.WriteString("binding", b.Binding);
            // A null argument becomes "", so the value is a string either way, and a button
            // without an argument looks the same as one with an empty argument.
            w.WriteString("arg", b.Argument ?? "");
            // True only when both flags hold; a visible button that fails either one is still
            // listed.
            w.WriteBoolean("touchable", b.Touchable && b.Interactable);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        var focus = world.Interface.Focus;
        // The key is present even when nothing has focus, with null as its value.
        if (focus.Focused is { } focused) w.WriteString("focus", focused.Object.Name);
        else w.WriteNull("focus");
        w.WriteBoolean("focus_visible", focus.FocusVisible);

        var labels = new List<Label>();
        world.Interface.GetVisibleLabels(labels);
        w.WriteStartArray("labels");
        foreach (var l in labels)
        {
            w.WriteStartObject();
            w.WriteString("name", l.Object.Name);
            w.WriteString("text", l.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
