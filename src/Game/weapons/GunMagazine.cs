using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The bullets of the shooting levels, on the player: each shot takes one, an empty magazine shows the reload
/// button, and a reload fills it again after a short pause. The level shows the count through the interface.
/// </summary>
public sealed class GunMagazine : Behaviour
{
    public int pistolCapacity = 12;
    public int assaultCapacity = 90;
    public float reloadTime = 1.2f;
    public int capacity;
    public int bullets;
    public bool reloading;
    /// <summary>The automatic gun: one bullet each frame the fire button is held, spawned by the shot itself.</summary>
    public bool firesEveryFrame;
    public IngameGui? gui;

    private bool _loaded;

    protected override void OnFirstFrame()
    {
        if (!_loaded)
        {
            firesEveryFrame = SelectedGunSource.SelectedGun(World) != 0;
            capacity = firesEveryFrame ? assaultCapacity : pistolCapacity;
            bullets = capacity;
        }
        gui ??= World.FindWithTag("ingamegui")?.GetComponent<IngameGui>();
        Show();
    }

    /// <summary>The level's gun: a full magazine of its size, its firing and its reload time.</summary>
    public void Load(int size, bool automatic, float reload)
    {
        _loaded = true;
        capacity = Math.Max(1, size);
        bullets = capacity;
        firesEveryFrame = automatic;
        if (float.IsFinite(reload) && reload > 0f) reloadTime = reload;
        if (gui != null) Show();
    }

    /// <summary>Takes one bullet for a shot; false when the magazine is empty or reloading.</summary>
    public bool TakeBullet()
    {
        if (reloading || bullets <= 0) return false;
        bullets--;
        Show();
        return true;
    }

    /// <summary>The reload button: the magazine is full again after the reload time (game time, so a pause holds it).</summary>
    public void Reload()
    {
        if (reloading || bullets >= capacity) return;
        reloading = true;
        gui?.reload_btn_pressed();
        SetReloadButton(false);
        Schedule(nameof(Reloaded), reloadTime);
    }

    public void Reloaded()
    {
        reloading = false;
        bullets = capacity;
        Show();
    }

    private void Show()
    {
        if (gui == null) return;
        gui.display_bullets(bullets);
        bool empty = bullets <= 0 && !reloading;
        SetReloadButton(empty);
        if (empty) gui.reload_btn_active();
    }

    private void SetReloadButton(bool shown)
    {
        var button = gui?.reload_btn;
        if (button != null && button.IsAlive && button.ActiveSelf != shown) button.SetActive(shown);
    }
}
