namespace Kerbside.Store;

/// <summary>The type a key was last written with; stored in the file's "kind" column.</summary>
internal enum StoreValueKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
