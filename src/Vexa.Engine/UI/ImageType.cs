/*
 * Picks the path Image.Draw takes; Sliced without a sprite or border draws as Simple.
 */
namespace Vexa.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
