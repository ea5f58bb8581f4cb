namespace Starvane.Engine.Storage;

/// <summary>A statement of a change failed; thrown inside the change so that its transaction rolls back whole.</summary>
internal sealed class StorageWriteException(string message, Exception cause) : Exception(message, cause);
