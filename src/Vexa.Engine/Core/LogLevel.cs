/*
 * Ranks log messages; Log prefixes the level name to all but Info.
 */
namespace Vexa.Engine;

public enum LogLevel { Info, Warning, Error }
