using System.Globalization;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

public sealed partial class MenuRoad
{
    /// <summary>The mode panel's choice, and for guns the gun panel's; fists unless --mode asked for another.</summary>
    private static bool ChooseMode(World world)
    {
        var choice = world.Services.Get<PlayModeChoice>() ?? PlayModeChoice.Fists;
        return Click(world, "main_menu_1." + nameof(main_menu_1.ModeSelected), choice.Mode.ToString(CultureInfo.InvariantCulture))
            || Click(world, "main_menu_1." + nameof(main_menu_1.WeaponSelected), choice.Gun.ToString(CultureInfo.InvariantCulture));
    }
}
