using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The item store panel: one tab per item (1 medic, 2 power, 3 butt kick), offers bought with coins. The same panel
/// sits in the main menu and in a level, where it pauses the game while shown and tells the level's item counter
/// about every purchase.
/// </summary>
public sealed class store_selection : Behaviour
{
    public const int MedicTab = 1;
    public const int PowerTab = 2;
    public const int ButtKickTab = 3;

    public List<SceneObject?> power_panels = new();
    public List<SceneObject?> medic_panels = new();
    public List<SceneObject?> Butt_Kick_Panels = new();
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_power_pack;
    public int total_Butt_Kicks;
    /// <summary>Tab buttons, indexed by tab number; entry 0 is no tab.</summary>
    public List<SceneObject?> Panels = new();
    public Sprite? Selected_Sprite;
    public Sprite? Normal_Sprite;
    /// <summary>Tab looks by colour, applied beside the sprites when set.</summary>
    public Color? Selected_Color;
    public Color? Normal_Color;
    public int previous_num = -1;
    /// <summary>Shown when the balance does not cover an offer.</summary>
    public SceneObject? not_enough_coins;

    protected override void OnEnabled()
    {
        if (is_game_play) World.Clock.TimeScale = 0f;
        get_count_of_items();
        // The tab picked last time the panel was open must not stay marked.
        if (previous_num >= 0 && previous_num != MedicTab) SetTabLook(previous_num, selected: false);
        previous_num = MedicTab;
        SetTabLook(MedicTab, selected: true);
        // The offers follow the marked tab, or a reopened store would mark medic packs over another tab's offers.
        ShowAll(power_panels, false);
        ShowAll(Butt_Kick_Panels, false);
        ShowAll(medic_panels, true);
    }

    protected override void OnFirstFrame()
    {
        if (World.FindWithTag(IngameGui.PlayerTag) != null) is_game_play = true;
        get_count_of_items();
        if (is_game_play) World.Clock.TimeScale = 0f;
    }

    protected override void OnDisabled() => World.Clock.TimeScale = 1f;

    public void buy_medic_pack(SceneObject? obj_clicked) => Buy(obj_clicked, SavedKeyTable.Player_Medic);

    public void buy_power_pack(SceneObject? obj_clicked) => Buy(obj_clicked, SavedKeyTable.Intant_Power_Kill);

    public void buy_Butt_Kick(SceneObject? obj_clicked) => Buy(obj_clicked, SavedKeyTable.Butt_Kicks);

    public void button_item_clicked(int no)
    {
        if (previous_num >= 0)
        {
            SetTabLook(previous_num, selected: false);
            previous_num = no;
            SetTabLook(no, selected: true);
        }
        ShowAll(medic_panels, false);
        ShowAll(power_panels, false);
        ShowAll(Butt_Kick_Panels, false);
        switch (no)
        {
            case MedicTab: ShowAll(medic_panels, true); break;
            case PowerTab: ShowAll(power_panels, true); break;
            case ButtKickTab: ShowAll(Butt_Kick_Panels, true); break;
        }
        Click();
    }

    public void open_power(int no) => OpenOffer(power_panels, no);

    public void open_medic(int no) => OpenOffer(medic_panels, no);

    public void back_pressed()
    {
        Object.SetActive(false);
        Click();
    }

    public void get_count_of_items()
    {
        var keys = World.SavedKeys();
        total_coins = keys.GetInt(SavedKeyTable.total_coins);
        total_medi_pack = keys.GetInt(SavedKeyTable.Player_Medic);
        total_power_pack = keys.GetInt(SavedKeyTable.Intant_Power_Kill);
        total_Butt_Kicks = keys.GetInt(SavedKeyTable.Butt_Kicks);
        show_values.ShowAll(World);
        if (!is_game_play) return;
        var counter = World.FindObjectOfType<store_item_controller>();
        if (counter != null) counter.calculate_variable_values();
        else GameLog.Missing(this, "No store_item_controller found for ");
    }

    private void Buy(SceneObject? obj_clicked, string countKey)
    {
        TryBuy(obj_clicked, countKey);
        Click();
    }

    private void TryBuy(SceneObject? obj_clicked, string countKey)
    {
        var meta = obj_clicked?.GetComponent<purchase_meta>();
        if (meta == null) { GameLog.Missing(this, "No offer (purchase_meta) on the pressed button found for "); return; }
        int n = meta.number_of_items;
        int p = meta.price;
        // A negative price would pay the player, a negative pack would take items for coins.
        if (p < 0 || n < 0)
        {
            World.Log.Warning($"Offer \"{meta.Object.Name}\" has price {p} and pack {n}; nothing bought on {Object.Name}");
            return;
        }

        var keys = World.SavedKeys();
        total_coins = keys.GetInt(SavedKeyTable.total_coins);
        if (total_coins < p)
        {
            if (not_enough_coins != null) not_enough_coins.SetActive(true);
            return;
        }
        total_coins -= p;
        keys.SetInt(SavedKeyTable.total_coins, total_coins);
        long count = (long)keys.GetInt(countKey) + n;
        keys.SetInt(countKey, (int)Math.Min(count, int.MaxValue));
        get_count_of_items();
    }

    private void OpenOffer(List<SceneObject?> tab, int no)
    {
        Click();
        ShowAll(power_panels, false);
        ShowAll(medic_panels, false);
        if (no >= 0 && no < tab.Count) tab[no]?.SetActive(true);
    }

    private void SetTabLook(int index, bool selected)
    {
        if (index < 0 || index >= Panels.Count || Panels[index] == null) return;
        var picture = Panels[index]!.GetComponent<Picture>();
        if (picture == null) { GameLog.Missing(this, "No tab picture found on " + Panels[index]!.Name + " for "); return; }
        var sprite = selected ? Selected_Sprite : Normal_Sprite;
        var color = selected ? Selected_Color : Normal_Color;
        if (sprite != null) picture.Sprite = sprite;
        if (color is { } c) picture.Color = c;
    }

    private static void ShowAll(List<SceneObject?> list, bool shown)
    {
        for (int i = 0; i < list.Count; i++) list[i]?.SetActive(shown);
    }

    // Only a panel with a main camera makes the click sound.
    private void Click() => playFX.SendClick(World.MainCamera?.Object, requireReceiver: true);
}
