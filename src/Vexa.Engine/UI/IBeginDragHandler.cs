/*
 * Lets a component take the start of a drag through one callback.
 */
namespace Vexa.Engine.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
