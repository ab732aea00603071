namespace Kerbside.Net;

/// <summary>The four kinds of value a remote call carries.</summary>
public enum NetValueKind : byte
{
    Int,
    Float,
    Text,
    Bool,
}
