/*
 * Hands the pressed component the pointer's state, including pointerId and pressPosition.
 */
namespace Vexa.Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
