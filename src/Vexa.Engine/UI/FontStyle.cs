/*
 * Chooses between regular and bold text.
 */
namespace Vexa.Engine.UI;

/// <summary>
/// Normal is zero, so unset fields hold it.
/// </summary>
public enum FontStyle { Normal, Bold }
