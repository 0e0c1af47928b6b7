using System.Reflection;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Reads the player's interface links (cameras and buttons) off the in-game interface component, whatever its
/// concrete type: the interface is built separately, so only the fields it actually has are copied.
/// </summary>
internal static class PlayerHudLinks
{
    public static Behaviour? FindByTypeName(SceneObject obj, string typeName)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i].GetType().Name == typeName) return comps[i];
        return null;
    }

    /// <summary>Runs once before the first frame.</summary>
    public static void CopyFromInterface(PlayerCombat combat, Behaviour gui)
    {
        combat.MainCamera = Read<SceneObject>(gui, "MAinCamera") ?? combat.MainCamera;
        combat.SecondCamera = Read<SceneObject>(gui, "SecondCamera") ?? combat.SecondCamera;
        combat.Second_Cams_Left = Read<SceneObject[]>(gui, "Second_Cams_Left") ?? combat.Second_Cams_Left;
        combat.SecondCams_Right = Read<SceneObject[]>(gui, "SecondCams_Right") ?? combat.SecondCams_Right;
        combat.Button_HIT = Read<SceneObject>(gui, "Hit_Button") ?? combat.Button_HIT;
        combat.dEFEND_bTN = Read<SceneObject>(gui, "dEFEND_bTN") ?? combat.dEFEND_bTN;
    }

    private static T? Read<T>(object source, string field) where T : class =>
        source.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(source) as T;
}
