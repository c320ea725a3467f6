/*
 * Takes no pointer data, since selection can also move by keyboard or pad.
 */
namespace Vexa.Engine.UI;

public interface IDeselectHandler { void OnDeselect(); }
