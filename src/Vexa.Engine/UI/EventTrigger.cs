/*
 * Passes each pointer callback of a UI object on to a matching public event, so listeners can be
 * attached per object without a handler class of their own. The interface method hands the same
 * event data to its list, and nothing is kept between calls.
 */
namespace Vexa.Engine.UI;

/// <summary>Pointer events of a UI object as listener lists, for bindings made in a scene (hold buttons, colour pickers).</summary>
public sealed class EventTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Each list is created with the component and cannot be swapped out, so listeners can be added
    /// without a null check.
    /// </summary>
    public readonly UIEvent<PointerEventData> onPointerDown = new();
    public readonly UIEvent<PointerEventData> onPointerUp = new();
    public readonly UIEvent<PointerEventData> onPointerClick = new();
    public readonly UIEvent<PointerEventData> onPointerEnter = new();
    public readonly UIEvent<PointerEventData> onPointerExit = new();
    public readonly UIEvent<PointerEventData> onBeginDrag = new();
    public readonly UIEvent<PointerEventData> onDrag = new();
    public readonly UIEvent<PointerEventData> onEndDrag = new();

    /// <summary>
    /// Implementing the interface makes this component a handler of the event even while its list
    /// is empty.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => onPointerClick.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => onPointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => onPointerExit.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => onBeginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => onDrag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => onEndDrag.Invoke(e);
}
