/*
 * Builds a small world for the interface tests and drives it the way a host would. The constructor
 * makes the world, sizes its screen and adds one canvas; the helpers then hang objects with fixed
 * rectangles under that canvas or under a given parent. Pointer writes the input and steps one
 * frame, so a press and its release take two calls. Recorder components and button listeners all
 * append to the shared Events list, which therefore holds what happened in order.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

/// <summary>A world with one canvas and helpers to place widgets and move the pointer in canvas units.</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly Canvas Canvas;
    public readonly List<string> Events = new();

    public UiFixture(int width = 1280, int height = 720)
    {
        World = new World { RethrowComponentExceptions = true };
        World.Screen.Resize(width, height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public InterfaceSystem Ui => World.Interface;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var o = World.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public SceneObject Node(string name, Transform? parent = null) => World.CreateObject(name, parent ?? Canvas.Transform);

    /// <summary>A fixed-size rectangle placed by its lower-left corner in its parent.</summary>
    public static UiRect Place(SceneObject o, float x, float y, float w, float h)
    {
        // An existing UiRect is reused, so placing the same object again moves it and does not add
        // a second rectangle.
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        // With both anchors and the pivot at the corner, position and size are plain numbers: 100,
        // 50, 200, 20 covers x 100 to 300 and y 50 to 70.
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    public Picture Box(string name, float x, float y, float w, float h, Transform? parent = null, bool record = true)
    {
        var o = Node(name, parent);
        Place(o, x, y, w, h);
        var p = o.AddComponent<Picture>();
        if (record) o.AddComponent<Recorder>().Log = Events;
        return p;
    }

    public Button Button(string name, float x, float y, float w, float h, string binding = "", string argument = "", Transform? parent = null)
    {
        var o = Node(name, parent);
        Place(o, x, y, w, h);
        o.AddComponent<Picture>();
        var b = o.AddComponent<Button>();
        b.Binding = binding;
        b.Argument = argument;
        // Written as "name:onclick", which stays distinct from the "name:click" a Recorder writes.
        b.OnClick.AddListener(() => Events.Add(name + ":onclick"));
        return b;
    }

    /// <summary>Writes the host pointer at a canvas point and runs a frame.</summary>
    public void Pointer(float x, float y, bool down)
    {
        // Input takes screen coordinates, so the canvas point is converted first; tests keep their
        // numbers in canvas units whatever the screen size.
        World.Input.SetPointer(Ui.CanvasToScreen(new Vector2(x, y)), down);
        Frame();
    }

    public void Frame() => World.Step(1f / 60f);
}

/// <summary>Writes every pointer event it gets as "object:event".</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string>? Log;
    public Vector2 LastPosition;

    private void Add(string e, PointerEventData d)
    {
        // Stored before the null check on Log, so the position is kept even when no list is
        // attached.
        LastPosition = d.Position;
        Log?.Add(Name + ":" + e);
    }

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begindrag", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("enddrag", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
}
