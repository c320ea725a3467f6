namespace Vexa.Engine.UI;

/// <summary>A press and a release on the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
