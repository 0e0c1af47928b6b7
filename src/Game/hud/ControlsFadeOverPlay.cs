using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The on-screen controls sit in the bottom corners, where fighters walk in and pickups land. Each frame this
/// projects the fighters and pickups into the canvas and fades every control standing over one of them, so the
/// fight shows through; the control keeps taking touches while faded, and a held control stays solid.
/// </summary>
public sealed class ControlsFadeOverPlay : Behaviour
{
    /// <summary>The view the fight is seen through; the main camera when unset.</summary>
    public Camera? ViewCamera;

    /// <summary>The control roots to fade (a button with its caption and badge, the stick ring).</summary>
    public readonly List<SceneObject> Controls = new();

    /// <summary>What must stay visible: objects of a tag, as a box of that height and half-width on their position.</summary>
    public readonly List<FadeTarget> Targets = new();

    /// <summary>Opacity of a control over play, as a share of its own.</summary>
    public float FadedAlpha = 0.3f;

    /// <summary>Opacity change per real second, so slow motion and pauses do not hold a fade half-way.</summary>
    public float FadeSpeed = 5f;

    /// <summary>Real seconds between searches for the tagged objects; their boxes are projected every frame.</summary>
    public float SearchInterval = 0.1f;

    private readonly List<FadedControl> _faded = new();
    private readonly List<SceneObject> _tracked = new();
    private readonly List<FadeTarget> _trackedKind = new();
    private readonly List<SceneObject> _found = new();
    private readonly List<Rect> _play = new();
    private float _sinceSearch = float.MaxValue;

    /// <summary>The canvas rectangles of the tracked objects, as last projected (for checks and tools).</summary>
    public IReadOnlyList<Rect> PlayRects => _play;

    /// <summary>The control's current opacity share (1 solid, <see cref="FadedAlpha"/> faded); 1 for an unknown one.</summary>
    public float FadeOf(SceneObject control)
    {
        for (int i = 0; i < _faded.Count; i++)
            if (ReferenceEquals(_faded[i].Root, control)) return _faded[i].Factor;
        return 1f;
    }

    protected override void OnFirstFrame()
    {
        _faded.Clear();
        for (int i = 0; i < Controls.Count; i++)
            if (Controls[i] != null) _faded.Add(new FadedControl(Controls[i]));
    }

    protected override void OnFrame()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        _sinceSearch += dt;
        if (_sinceSearch >= SearchInterval)
        {
            _sinceSearch = 0f;
            Search();
        }
        Project(ViewCamera != null && ViewCamera.IsActiveAndEnabled ? ViewCamera : World.MainCamera);

        float step = FadeSpeed * dt;
        for (int i = 0; i < _faded.Count; i++)
        {
            var c = _faded[i];
            if (!c.Root.IsAlive || !c.Root.ActiveInHierarchy) continue;
            float target = c.IsHeld() || !c.Covers(_playEdges, _play.Count) ? 1f : FadedAlpha;
            float next = c.Factor < target ? MathF.Min(target, c.Factor + step) : MathF.Max(target, c.Factor - step);
            c.Apply(next);
        }
    }

    private void Search()
    {
        _tracked.Clear();
        _trackedKind.Clear();
        for (int k = 0; k < Targets.Count; k++)
        {
            World.FindAllWithTag(Targets[k].Tag, _found);
            for (int i = 0; i < _found.Count; i++)
            {
                _tracked.Add(_found[i]);
                _trackedKind.Add(Targets[k]);
            }
        }
        _found.Clear();
    }

    private void Project(Camera? camera)
    {
        _play.Clear();
        if (camera == null) return;
        var canvas = World.Interface.CanvasSize;
        var view = camera.Projection;
        // The corners stand on the object's point, offset along the world's X and Y: one full transform a target.
        var across = view.DirectionToView(Vector3.UnitX);
        var up = view.DirectionToView(Vector3.UnitY);
        for (int i = 0; i < _tracked.Count; i++)
        {
            var o = _tracked[i];
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var kind = _trackedKind[i];
            var p = view.WorldToView(o.Transform.Position);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool seen = true;
            for (int corner = 0; corner < 4 && seen; corner++)
            {
                var point = p + across * ((corner & 1) == 0 ? -kind.HalfWidth : kind.HalfWidth) + up * ((corner & 2) == 0 ? 0f : kind.Height);
                var v = view.ViewToViewport(point);
                // A corner behind the camera has no place on the screen.
                if (v.Z <= 0f) { seen = false; break; }
                var c = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
            if (!seen) continue;
            var rect = Rect.FromMinMax(min, max);
            if (_playEdges.Length == _play.Count) Array.Resize(ref _playEdges, _play.Count * 2);
            _playEdges[_play.Count] = new Edges(rect.X, rect.XMax, rect.Y, rect.YMax);
            _play.Add(rect);
        }
    }

    /// <summary>A play rectangle's edges, worked out once a frame for every control to test against.</summary>
    private readonly record struct Edges(float X, float XMax, float Y, float YMax);

    private Edges[] _playEdges = new Edges[16];

    /// <summary>One faded control: its pictures and labels with the colours they have when solid.</summary>
    private sealed class FadedControl
    {
        public readonly SceneObject Root;
        public float Factor = 1f;
        private readonly UiRect? _rect;
        private readonly Picture[] _pictures;
        private readonly Label[] _labels;
        private readonly Selectable[] _selectables;
        private readonly UIJoystick[] _sticks;
        private readonly Color[] _solid;
        private readonly Color[] _written;

        public FadedControl(SceneObject root)
        {
            Root = root;
            _rect = root.GetComponent<UiRect>();
            var pictures = new List<Picture>();
            var labels = new List<Label>();
            var selectables = new List<Selectable>();
            root.GetComponentsInChildren(pictures, includeHidden: true);
            root.GetComponentsInChildren(labels, includeHidden: true);
            root.GetComponentsInChildren(selectables, includeHidden: true);
            var sticks = new List<UIJoystick>();
            root.GetComponentsInChildren(sticks, includeHidden: true);
            _sticks = sticks.ToArray();
            _pictures = pictures.ToArray();
            _labels = labels.ToArray();
            _selectables = selectables.ToArray();
            _solid = new Color[_pictures.Length + 3 * _labels.Length];
            _written = new Color[_solid.Length];
            for (int i = 0; i < _solid.Length; i++) _solid[i] = _written[i] = Read(i);
        }

        public bool IsHeld()
        {
            for (int i = 0; i < _selectables.Length; i++)
                if (_selectables[i].IsPressed) return true;
            for (int i = 0; i < _sticks.Length; i++)
                if (_sticks[i].startDrag) return true;
            return false;
        }

        public bool Covers(Edges[] play, int count)
        {
            if (_rect == null) return false;
            var r = _rect.CanvasRect;
            float x = r.X, xMax = r.XMax, y = r.Y, yMax = r.YMax;
            for (int i = 0; i < count; i++)
            {
                ref readonly var p = ref play[i];
                if (x < p.XMax && p.X < xMax && y < p.YMax && p.Y < yMax) return true;
            }
            return false;
        }

        public void Apply(float factor)
        {
            if (factor == 1f && Factor == 1f) return;
            bool same = factor == Factor;
            Factor = factor;
            for (int i = 0; i < _solid.Length; i++)
            {
                var now = Read(i);
                // Someone else set this colour since our last write (a cover starting to drain): that is the solid one now.
                bool changedElsewhere = now != _written[i];
                if (changedElsewhere) _solid[i] = now;
                // A held fade over untouched colours would write back what is already there.
                else if (same) continue;
                var faded = _solid[i].WithAlpha(_solid[i].A * factor);
                Write(i, faded);
                _written[i] = faded;
            }
        }

        private Color Read(int i)
        {
            if (i < _pictures.Length) return _pictures[i].Color;
            var l = _labels[(i - _pictures.Length) / 3];
            return ((i - _pictures.Length) % 3) switch { 0 => l.Color, 1 => l.OutlineColor, _ => l.ShadowColor };
        }

        private void Write(int i, Color c)
        {
            if (i < _pictures.Length) { _pictures[i].Color = c; return; }
            var l = _labels[(i - _pictures.Length) / 3];
            switch ((i - _pictures.Length) % 3)
            {
                case 0: l.Color = c; break;
                case 1: l.OutlineColor = c; break;
                default: l.ShadowColor = c; break;
            }
        }
    }
}
