using System.Reflection;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Reaches the in-game interface by its type name and field names: it is built apart from the waves, so the
/// wave system only relies on the names it shows. Used at spawn and at the win, never per frame.
/// </summary>
internal static class InterfaceFields
{
    public static Behaviour? FindByTypeName(SceneObject obj, string typeName)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i].GetType().Name == typeName) return comps[i];
        return null;
    }

    public static SceneObject? ReadObject(Behaviour source, string field) =>
        source.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(source) as SceneObject;
}
