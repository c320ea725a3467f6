/*
 * Offers wrapping or overflowing horizontally; a field left unset means Wrap.
 */
namespace Vexa.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
