using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// What the two power-button gates share: the player, the camera rig, the street's walls, and the per-frame switch
/// that makes the button usable or not (its input, its image and its caption together). A resting button keeps its
/// face, under a dark cover when it has one, so the count badge on it never floats over an empty spot.
/// </summary>
public abstract class PowerButtonGate : Behaviour
{
    public const string StartColliderName = "START COLLIDER";
    /// <summary>How far from the current area's volume and from the start wall the player must be.</summary>
    public const float AreaDistance = 5f;
    public const float StartDistance = 6f;

    public SceneObject? Text;
    /// <summary>Shown over the face while the button rests.</summary>
    public SceneObject? RestCover;
    public SceneObject? Player;
    public SceneObject? cam;
    public SceneObject? Start_Collider;
    public SceneObject[] Colliders = Array.Empty<SceneObject>();

    private readonly List<SceneObject> _found = new();
    private readonly List<Button> _buttons = new();
    private bool? _shown;

    protected override void OnFirstFrame()
    {
        Player = World.FindWithTag("Player");
        cam = World.MainCamera?.Object.Transform.Parent?.Object;
        World.FindAllWithTag("areaRestrict", _found);
        Colliders = _found.ToArray();
        for (int i = 0; i < Colliders.Length; i++)
            if (Colliders[i].Name == StartColliderName) Start_Collider = Colliders[i];
    }

    protected override void OnFrame() => Apply(Usable());

    /// <summary>Whether the button may be pressed this frame.</summary>
    protected abstract bool Usable();

    /// <summary>The player stands clear of the current area's volume and of the start wall.</summary>
    protected bool ClearOfWalls()
    {
        if (Player == null || !Player.IsAlive) Player = World.FindWithTag("Player");
        if (Player == null) return false;
        float x = Player.Position.X;
        var area = cam?.GetComponent<CameraFollow>()?.CurrentAreaCollider;
        if (area != null && !area.IsDestroyed && MathF.Abs(x - area.Object.Position.X) <= AreaDistance) return false;
        if (Start_Collider != null && MathF.Abs(x - Start_Collider.Position.X) <= StartDistance) return false;
        return true;
    }

    private void Apply(bool usable)
    {
        if (_shown == usable) return;
        _shown = usable;
        var input = GetComponent<UIButton>();
        if (input != null) input.Enabled = usable;
        // The face stays drawn and only stops taking touches.
        var image = GetComponent<Picture>();
        if (image != null) image.Touchable = usable;
        if (RestCover != null && RestCover.IsAlive) RestCover.SetActive(!usable);
        Object.GetComponents(_buttons);
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Enabled = usable;
        if (Text != null) Text.SetActive(usable);
    }
}
