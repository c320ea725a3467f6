/*
 * Lists the hair and headgear choices for a character's head.
 */
namespace Vexa.Scenes;

public enum HairStyle { Short, Ponytail, Long, Bun, HardHat, Cap }
