using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// What a canvas pointer event tells its handler, in canvas pixels (y down): where the pointer is,
/// how far it moved since the last frame, and where it went down.
/// </summary>
public sealed record PointerEventData(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>The pointer went down over this element.</summary>
public interface IPointerDown { void OnPointerDown(PointerEventData e); }

/// <summary>The pointer that went down over this element was released (wherever it is now).</summary>
public interface IPointerUp { void OnPointerUp(PointerEventData e); }

/// <summary>The pointer went down and up over this element without a drag taking the press.</summary>
public interface IPointerClick { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer came over this element or one of its children.</summary>
public interface IPointerEnter { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExit { void OnPointerExit(PointerEventData e); }

/// <summary>A press on this element moved beyond the drag threshold.</summary>
public interface IBeginDrag { void OnBeginDrag(PointerEventData e); }

/// <summary>The pointer moved during a drag of this element.</summary>
public interface IDrag { void OnDrag(PointerEventData e); }

/// <summary>The pointer was released at the end of a drag of this element.</summary>
public interface IEndDrag { void OnEndDrag(PointerEventData e); }
