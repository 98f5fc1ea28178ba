using System.Numerics;

namespace Vorko.Platform;

/// <summary>The element the pointer is over and the canvas it belongs to.</summary>
public readonly record struct CanvasHit(Canvas Canvas, SceneObject Target);

/// <summary>
/// Sends the pointer to the canvases once a frame, at the frame's start. The top-most raycast
/// target of the highest-order canvas under the pointer takes it; the event goes to the nearest
/// object from there up to its canvas that handles it. A press belongs to whoever got it: one that
/// began over a canvas is the canvas's until released (drags included), one that began elsewhere
/// is ignored by the canvases until released. Handlers under a group that is not interactable hear
/// no presses, clicks or drags.
/// </summary>
public static class CanvasInput
{
    /// <summary>How far (canvas pixels) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    /// <summary>Read at the start of every frame in place of the player's pointer when set (tests and tools).</summary>
    public static Func<CanvasPointer>? PointerSource { get; set; }

    /// <summary>The canvases took the pointer in the last processed frame: whatever lies behind should ignore it.</summary>
    public static bool ConsumedThisFrame { get; private set; }

    /// <summary>The element under the pointer in the last processed frame, if any.</summary>
    public static CanvasHit? LastHit { get; private set; }

    /// <summary>The object holding the current press, if any.</summary>
    public static SceneObject? Pressed => press?.PressObject;

    /// <summary>The object being dragged, if any.</summary>
    public static SceneObject? Dragging => press is { Dragging: true } p ? p.DragObject : null;

    sealed class Press
    {
        public SceneObject? PressObject;
        public SceneObject? DragObject;
        public Vector2 PressPosition;
        public Vector2 Last;
        public bool Dragging;
        public bool ClickAllowed = true;
    }

    static Press? press;
    static bool foreignPress;
    static readonly List<SceneObject> hoverChain = new();

    internal static void ResetState()
    {
        press = null;
        foreignPress = false;
        hoverChain.Clear();
        ConsumedThisFrame = false;
        LastHit = null;
    }

    /// <summary>The frame's pass: the player's pointer, or the one the set source gives.</summary>
    internal static void FrameStart(CanvasPointer player)
    {
        var source = PointerSource;
        var pointer = player;
        if (source != null)
        {
            try { pointer = source(); }
            catch (Exception e)
            {
                Log.Exception($"canvas pointer source: {e}");
                return;
            }
        }
        Process(pointer);
    }

    /// <summary>The top-most raycast target under a screen point, highest-order canvas first.</summary>
    public static CanvasHit? HitAt(Vector2 screenPoint)
    {
        var canvases = Canvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Raycast(screenPoint) is { } target) return new CanvasHit(canvases[i], target);
        return null;
    }

    /// <summary>Runs one frame of the pointer through the canvases; true when they took it.</summary>
    public static bool Process(CanvasPointer pointer)
    {
        Canvas.ForceUpdateAll();
        var hit = HitAt(pointer.Position);
        LastHit = hit;
        var position = pointer.Position;

        if (pointer.Down)
        {
            if (press != null) EndPress(null, position, abandoned: true); // the release never arrived
            foreignPress = hit == null;
        }

        if (foreignPress)
        {
            UpdateHover(null, position);
            if (pointer.Up || (!pointer.Held && !pointer.Down)) foreignPress = false;
            return ConsumedThisFrame = false;
        }

        UpdateHover(hit?.Target, position); // the pointer enters before it presses
        if (pointer.Down && hit is { } h) BeginPress(h, position);
        if (press == null) return ConsumedThisFrame = hit != null;

        Move(position);
        if (pointer.Up || (!pointer.Held && !pointer.Down)) EndPress(hit, position, abandoned: false);
        return ConsumedThisFrame = true;
    }

    static void BeginPress(CanvasHit hit, Vector2 position)
    {
        press = new Press { PressPosition = position, Last = position };
        if (!CanvasGroup.AllowsInteraction(hit.Target)) return; // blocked, but nothing under it may act
        press.PressObject = HandlerOf<IPointerDown, IPointerUp, IPointerClick>(hit.Target, hit.Canvas);
        press.DragObject = HandlerOf<IBeginDrag, IDrag, IEndDrag>(hit.Target, hit.Canvas);
        var data = new PointerEventData(position, Vector2.Zero, position);
        Send<IPointerDown>(press.PressObject, data, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
    }

    static void Move(Vector2 position)
    {
        var p = press!;
        var delta = position - p.Last;
        p.Last = position;
        if (p.DragObject == null) return;
        bool began = false;
        if (!p.Dragging)
        {
            if (Vector2.Distance(position, p.PressPosition) < DragThreshold) return;
            if (!CanvasGroup.AllowsInteraction(p.DragObject)) return;
            p.Dragging = began = true;
            if (p.PressObject != null && p.PressObject != p.DragObject)
            {
                // The drag takes the press: the control that was pressed lets go without a click.
                Send<IPointerUp>(p.PressObject, new PointerEventData(position, delta, p.PressPosition), static (h, e) => h.OnPointerUp(e), "OnPointerUp");
                p.PressObject = null;
                p.ClickAllowed = false;
            }
            Send<IBeginDrag>(p.DragObject, new PointerEventData(position, delta, p.PressPosition), static (h, e) => h.OnBeginDrag(e), "OnBeginDrag");
        }
        if ((began || delta != Vector2.Zero) && CanvasGroup.AllowsInteraction(p.DragObject))
            Send<IDrag>(p.DragObject, new PointerEventData(position, delta, p.PressPosition), static (h, e) => h.OnDrag(e), "OnDrag");
    }

    static void EndPress(CanvasHit? hit, Vector2 position, bool abandoned)
    {
        var p = press!;
        press = null;
        var data = new PointerEventData(position, Vector2.Zero, p.PressPosition);
        if (p.Dragging && p.DragObject != null)
            Send<IEndDrag>(p.DragObject, data, static (h, e) => h.OnEndDrag(e), "OnEndDrag");
        if (p.PressObject == null) return;
        Send<IPointerUp>(p.PressObject, data, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        if (abandoned || !p.ClickAllowed || hit is not { } h) return;
        if (HandlerOf<IPointerDown, IPointerUp, IPointerClick>(h.Target, h.Canvas) != p.PressObject) return;
        if (!CanvasGroup.AllowsInteraction(p.PressObject)) return;
        Send<IPointerClick>(p.PressObject, data, static (c, e) => c.OnPointerClick(e), "OnPointerClick");
    }

    static void UpdateHover(SceneObject? target, Vector2 position)
    {
        // Runs every frame: while the pointer rests on the same chain nothing is allocated. A handler that
        // moves the pointer's chain again from inside gets lists of its own.
        bool outer = !hovering;
        hovering = true;
        try
        {
            var chain = outer ? chainScratch : new List<SceneObject>();
            var left = outer ? leftScratch : new List<SceneObject>();
            chain.Clear();
            left.Clear();
            for (var t = target?.Transform; t != null; t = t.Parent)
            {
                chain.Add(t.Owner);
                if (t.Owner.GetComponent<Canvas>() != null) break;
            }
            foreach (var obj in hoverChain)
                if (!chain.Contains(obj)) left.Add(obj);
            PointerEventData? data = null;
            foreach (var obj in left)
                Send<IPointerExit>(obj, data ??= HoverData(position), static (h, e) => h.OnPointerExit(e), "OnPointerExit");
            for (int i = chain.Count - 1; i >= 0; i--)
                if (!hoverChain.Contains(chain[i]))
                    Send<IPointerEnter>(chain[i], data ??= HoverData(position), static (h, e) => h.OnPointerEnter(e), "OnPointerEnter");
            hoverChain.Clear();
            hoverChain.AddRange(chain);
        }
        finally
        {
            if (outer) hovering = false;
        }
    }

    static PointerEventData HoverData(Vector2 position) => new(position, Vector2.Zero, press?.PressPosition ?? position);

    static readonly List<SceneObject> chainScratch = new();
    static readonly List<SceneObject> leftScratch = new();
    static bool hovering;

    /// <summary>The nearest object from the target up to its canvas with an enabled handler of any of the kinds.</summary>
    static SceneObject? HandlerOf<TA, TB, TC>(SceneObject target, Canvas canvas) where TA : class where TB : class where TC : class
    {
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is TA or TB or TC && c.IsActiveAndEnabled) return t.Owner;
            if (t.Owner == canvas.Owner) break;
        }
        return null;
    }

    static void Send<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> deliver, string hook) where T : class
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { deliver(handler, data); }
            catch (Exception e)
            {
                if (Engine.HasCurrent) Engine.Current.Lifecycle.ReportException(c, hook, e);
                else Log.Exception($"{c.GetType().Name}.{hook}: {e}");
            }
        }
    }
}
