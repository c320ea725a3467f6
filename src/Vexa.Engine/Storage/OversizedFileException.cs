namespace Vexa.Engine.Storage;

/// <summary>A file larger than its reader allows: read, in a sense, and found to be no file of the kind expected.</summary>
public sealed class OversizedFileException(string message) : IOException(message);
