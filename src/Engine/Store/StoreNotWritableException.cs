namespace Kerbside.Store;

/// <summary>The store file is there (or could be) but nothing can be written at its path: a read-only file or folder, or no file at all.</summary>
internal sealed class StoreNotWritableException(string message, Exception? inner = null) : IOException(message, inner);
