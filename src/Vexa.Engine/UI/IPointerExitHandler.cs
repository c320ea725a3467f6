/*
 * Counterpart of IPointerEnterHandler, taking the same kind of pointer state.
 */
namespace Vexa.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
