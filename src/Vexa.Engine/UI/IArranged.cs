namespace Vexa.Engine.UI;

/// <summary>A component that places or sizes rectangles from the room they have, every frame before the UI is hit or drawn.</summary>
internal interface IArranged
{
    void Arrange();
}
