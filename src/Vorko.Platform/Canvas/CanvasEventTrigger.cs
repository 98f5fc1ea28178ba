namespace Vorko.Platform;

/// <summary>
/// Hands the pointer events of its element to designer actions (each receives the
/// <see cref="PointerEventData"/>) and to code through events, for elements that are no button:
/// a scroll area that follows drags, a backdrop that closes on a click.
/// </summary>
public sealed class CanvasEventTrigger : Component, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag
{
    public ActionList onPointerDown = new();
    public ActionList onPointerUp = new();
    public ActionList onClick = new();
    public ActionList onBeginDrag = new();
    public ActionList onDrag = new();
    public ActionList onEndDrag = new();

    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;

    public void OnPointerDown(PointerEventData e) { onPointerDown.Invoke(e); PointerDown?.Invoke(e); }
    public void OnPointerUp(PointerEventData e) { onPointerUp.Invoke(e); PointerUp?.Invoke(e); }
    public void OnPointerClick(PointerEventData e) { onClick.Invoke(e); Click?.Invoke(e); }
    public void OnBeginDrag(PointerEventData e) { onBeginDrag.Invoke(e); BeginDrag?.Invoke(e); }
    public void OnDrag(PointerEventData e) { onDrag.Invoke(e); Drag?.Invoke(e); }
    public void OnEndDrag(PointerEventData e) { onEndDrag.Invoke(e); EndDrag?.Invoke(e); }
}
