/*
 * Lets a handler clear useDragThreshold on the event, so its drag starts without the usual
 * threshold.
 */
namespace Vexa.Engine.UI;

public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
