namespace Warung.Engine;

// Components implementing these hear the pointer. The router looks for them on the topmost raycast target under
// the pointer and then up through its parents; the first object that has one handles the event.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Sent to the object that took the press, wherever the pointer is when it is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Sent when the press is released over the same object that took it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Sent every frame the pointer moves while held, to the object that took the press.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
