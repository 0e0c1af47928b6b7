/*
 * Extends World, the scene object lists and the saved keys with helpers shared by the menu tests.
 * AddMainCamera and Row build scene pieces, Shown turns the active flags back into indexes, and
 * Snapshot and CaptureWarnings record state for a later comparison.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game.Tests.Menus;

internal static class MenuFixture
{
    /// <summary>A main camera whose object counts clicks.</summary>
    public static ClickCounter AddMainCamera(this World w)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Tag = BrawlStreet.Engine.Camera.MainCameraTag;
        cam.AddComponent<BrawlStreet.Engine.Camera>();
        return cam.AddComponent<ClickCounter>();
    }

    /// <summary>Objects named prefix0..prefix(count-1), shown or hidden; entry 0 is made too so indexes match numbers.</summary>
    public static List<SceneObject?> Row(this World w, string prefix, int count, bool shown = false)
    {
        var list = new List<SceneObject?>();
        for (int i = 0; i < count; i++)
        {
            var o = w.CreateObject(prefix + i);
            o.SetActive(shown);
            list.Add(o);
        }
        return list;
    }

    /// <summary>The indexes of the shown entries.</summary>
    public static int[] Shown(this List<SceneObject?> list) =>
        Enumerable.Range(0, list.Count).Where(i => list[i]?.ActiveSelf == true).ToArray();

    /// <summary>
    /// Turns each value into text so that two moments can be compared as plain dictionaries. The
    /// invariant culture keeps the decimal sign the same on any machine.
    /// </summary>
    public static Dictionary<string, string> Snapshot(this SavedKeyStore keys) =>
        keys.Keys.ToDictionary(k => k, k => keys.TypeOf(k) switch
        {
            SavedValueType.Int => keys.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
            SavedValueType.Float => keys.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => keys.GetString(k),
        });

    public static List<string> CaptureWarnings(this World w)
    {
        var lines = new List<string>();
        // Assigning the sink replaces the one set before. The returned list keeps growing as later
        // warnings arrive.
        w.Log.Sink = (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
        return lines;
    }
}
