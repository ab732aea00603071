namespace Kerbside.Net.Wire;

/// <summary>
/// The body of a remote call: view id, target, method name and typed arguments. The server reads it to check
/// it without decoding a text; the client reads it into <see cref="RemoteCallArgs"/>.
/// </summary>
public static class RemoteCallCodec
{
    /// <summary>Writes the body after the kind byte (and, for a relay, after the sender).</summary>
    public static void Write(WireWriter w, int viewId, RpcTarget target, ReadOnlySpan<byte> methodUtf8, RemoteCallArgs args)
    {
        w.PutInt(viewId).PutByte((byte)target).PutUtf8(methodUtf8).PutByte((byte)args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            switch (args.Kind(i))
            {
                case NetValueKind.Int: w.PutByte((byte)WireValueTag.Int).PutInt(args.Int(i)); break;
                case NetValueKind.Float: w.PutByte((byte)WireValueTag.Float).PutFloat(args.Float(i)); break;
                case NetValueKind.Text: w.PutByte((byte)WireValueTag.Text).PutString(args.Text(i)); break;
                default: w.PutByte((byte)(args.Bool(i) ? WireValueTag.True : WireValueTag.False)); break;
            }
        }
    }

    /// <summary>Reads the view id, target and method name, checking each; the arguments follow.</summary>
    public static ReadOnlySpan<byte> ReadHeader(ref WireReader r, out int viewId, out RpcTarget target)
    {
        viewId = r.ReadInt();
        var t = r.ReadByte();
        target = (RpcTarget)t;
        if (t > (byte)RpcTarget.Others)
            r.Fail("an unknown call target");
        // An identifier of ASCII letters, digits and '_' is valid UTF-8 without controls, so one check does.
        var method = r.ReadBytesWithLength(WireLimits.MaxMethodNameChars);
        if (!r.Failed && !IsMethodName(method))
            r.Fail("a method name that is not a name");
        return method;
    }

    /// <summary>Checks the argument list without keeping it: count, tags, finite floats, text sizes.</summary>
    public static void SkipArguments(ref WireReader r)
    {
        var count = r.ReadByte();
        if (count > WireLimits.MaxArguments)
            r.Fail("too many arguments");
        for (var i = 0; i < count && !r.Failed; i++)
        {
            switch ((WireValueTag)r.ReadByte())
            {
                case WireValueTag.Int: r.ReadInt(); break;
                case WireValueTag.Float: r.ReadFiniteFloat(); break;
                case WireValueTag.Text: r.ReadUtf8(WireLimits.MaxTextArgumentBytes); break;
                case WireValueTag.False or WireValueTag.True: break;
                default: r.Fail("an argument of an unknown type"); break;
            }
        }
    }

    /// <summary>Reads the argument list into args (cleared first); checks as <see cref="SkipArguments"/> does.</summary>
    public static void ReadArguments(ref WireReader r, RemoteCallArgs args)
    {
        args.Clear();
        var count = r.ReadByte();
        if (count > WireLimits.MaxArguments)
            r.Fail("too many arguments");
        for (var i = 0; i < count && !r.Failed; i++)
        {
            switch ((WireValueTag)r.ReadByte())
            {
                case WireValueTag.Int: args.Add(r.ReadInt()); break;
                case WireValueTag.Float: args.Add(r.ReadFiniteFloat()); break;
                case WireValueTag.Text: args.Add(r.ReadString(WireLimits.MaxTextArgumentBytes)); break;
                case WireValueTag.False: args.Add(false); break;
                case WireValueTag.True: args.Add(true); break;
                default: r.Fail("an argument of an unknown type"); break;
            }
        }
        if (r.Failed)
            args.Clear();
    }

    /// <summary>ASCII letters, digits and '_', not starting with a digit.</summary>
    public static bool IsMethodName(ReadOnlySpan<byte> name)
    {
        if (name.Length == 0 || name[0] is >= (byte)'0' and <= (byte)'9')
            return false;
        foreach (var b in name)
            if (!(b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_'))
                return false;
        return true;
    }

    public static bool IsMethodName(string name)
    {
        if (name.Length == 0 || name.Length > WireLimits.MaxMethodNameChars || char.IsAsciiDigit(name[0]))
            return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        return true;
    }
}
