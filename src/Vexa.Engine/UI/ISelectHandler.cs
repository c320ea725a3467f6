/*
 * Also matters to KeyboardNavigation, which accepts a control only if the ISelectHandler found
 * under its centre is on its own object.
 */
namespace Vexa.Engine.UI;

public interface ISelectHandler { void OnSelect(); }
