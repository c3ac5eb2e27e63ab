/*
 * Writes the pointer events it receives to a journal as text; several pads can share one journal,
 * which then shows the order across them.
 */
namespace Warung.Engine.Tests.UI;

/// <summary>Notes every pointer event it hears as "name.event".</summary>
internal sealed class PadRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    public List<string> Journal = new();
    public List<PointerEventData> Seen = new();

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    /// <summary>
    /// Deltas are rounded to whole numbers, so (490, -10) reads "drag490,-10".
    /// </summary>
    public void OnDrag(PointerEventData e) => Note($"drag{e.delta.X:0},{e.delta.Y:0}", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);

    private void Note(string what, PointerEventData e) => Journal.Add($"{name}.{what}");
}
