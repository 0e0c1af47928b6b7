/*
 * Builds a world whose saved values, object position and extra dump section hold non-finite
 * numbers, has StateDump.ToJson write it, and parses the result. The parse is itself a check,
 * since NaN and infinity have no JSON number form. The store and the sections reach the dump
 * through world.Services, so both are set before it is written.
 */
using System.Numerics;
using System.Text.Json;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App.Tests;

/// <summary>The dump is a diagnostic: whatever state it meets, it writes valid JSON.</summary>
public class StateDumpTests
{
    [Fact]
    public void Non_finite_numbers_are_written_as_null_and_a_failing_section_does_not_take_the_dump_down()
    {
        var world = new World(1);
        var store = SavedKeyStore.InMemory(world.Log);
        store.SetFloat("broken_nan", float.NaN);
        store.SetFloat("broken_inf", float.NegativeInfinity);
        store.SetFloat("fine", 2.5f);
        world.Services.Set(store);
        var o = world.CreateObject("Lost");
        o.Tag = "Enemy";
        o.Transform.Position = new Vector3(float.NaN, 1f, float.PositiveInfinity);
        var sections = new DumpSections();
        // Utf8JsonWriter throws on a NaN number, so this section fails while being written;
        // "after" is registered later to show that the dump carries on.
        sections.Set("nan_section", w => w.WriteNumberValue(double.NaN));
        sections.Set("after", w => w.WriteStringValue("still here"));
        world.Services.Set(sections);

        using var doc = JsonDocument.Parse(StateDump.ToJson(world));
        var root = doc.RootElement;
        var saved = root.GetProperty("saved");
        // The store refuses non-finite floats, so they never reach the dump's saved section.
        Assert.False(saved.TryGetProperty("broken_nan", out _));
        Assert.False(saved.TryGetProperty("broken_inf", out _));
        Assert.Equal(2.5, saved.GetProperty("fine").GetProperty("value").GetDouble());
        var pos = root.GetProperty("objects").EnumerateArray().Single(x => x.GetProperty("name").GetString() == "Lost").GetProperty("position");
        // Each bad coordinate becomes null in its own slot, so the array keeps three entries and Y
        // stays a number.
        Assert.Equal(new[] { JsonValueKind.Null, JsonValueKind.Number, JsonValueKind.Null }, pos.EnumerateArray().Select(e => e.ValueKind));
        Assert.Contains("nan_section", root.GetProperty("nan_section").GetProperty("error").GetString());
        Assert.Equal("still here", root.GetProperty("after").GetString());
    }
}
