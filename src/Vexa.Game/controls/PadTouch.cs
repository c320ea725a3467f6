using System.Numerics;
namespace Vexa.Game;

/// <summary>
/// One finger of this frame as the on-screen controls see it: its id, phase, screen position in pixels from the
/// bottom-left corner, and whether it lies over a menu element (the look-around area refuses such landings).
/// </summary>
public readonly record struct PadTouch(int fingerId, PadPhase phase, Vector2 position, bool overUI = false);
