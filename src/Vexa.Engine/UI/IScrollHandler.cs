/*
 * Lets a component take scroll input, delivered as pointer event data.
 */
namespace Vexa.Engine.UI;

public interface IScrollHandler { void OnScroll(PointerEventData e); }
