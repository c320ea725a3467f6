/*
 * Names why a fetch failed; an unset value reads None.
 */
namespace Vexa.Engine.Platform;

public enum FetchFailureReason { None = 0, Throttled = 1, Error = 2 }
