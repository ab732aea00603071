namespace Kerbside.Net;

/// <summary>
/// The arguments of one remote call, held unboxed in typed slots. The client keeps one and refills it for
/// every call it receives, so delivering a call allocates nothing but the texts it carries.
/// </summary>
public sealed class RemoteCallArgs
{
    private readonly NetValueKind[] _kinds = new NetValueKind[Wire.WireLimits.MaxArguments];
    private readonly int[] _ints = new int[Wire.WireLimits.MaxArguments];
    private readonly float[] _floats = new float[Wire.WireLimits.MaxArguments];
    private readonly string?[] _texts = new string?[Wire.WireLimits.MaxArguments];

    public int Count { get; private set; }

    public NetValueKind Kind(int index) => _kinds[Checked(index)];

    public int Int(int index) => _ints[Checked(index)];

    public float Float(int index) => _floats[Checked(index)];

    public string Text(int index) => _texts[Checked(index)] ?? "";

    public bool Bool(int index) => _ints[Checked(index)] != 0;

    public void Clear()
    {
        Array.Clear(_texts, 0, Count);
        Count = 0;
    }

    public void Add(int value) => _ints[Next(NetValueKind.Int)] = value;

    public void Add(float value) => _floats[Next(NetValueKind.Float)] = value;

    public void Add(string value) => _texts[Next(NetValueKind.Text)] = value ?? throw new ArgumentNullException(nameof(value));

    public void Add(bool value) => _ints[Next(NetValueKind.Bool)] = value ? 1 : 0;

    /// <summary>
    /// Fills the slots from boxed values as game code passes them. Null when every value may be sent;
    /// otherwise why not (and the slots are left empty).
    /// </summary>
    public string? SetFrom(object?[] values)
    {
        Clear();
        if (values.Length > Wire.WireLimits.MaxArguments)
            return $"{values.Length} arguments; at most {Wire.WireLimits.MaxArguments} can be sent";
        for (var i = 0; i < values.Length; i++)
        {
            switch (values[i])
            {
                case int v: Add(v); break;
                case float v: Add(v); break;
                case string v: Add(v); break;
                case bool v: Add(v); break;
                case null:
                    Clear();
                    return $"argument {i} is null";
                default:
                    var type = values[i]!.GetType().Name;
                    Clear();
                    return $"argument {i} is a {type}; only int, float, string and bool can be sent";
            }
        }
        return null;
    }

    /// <summary>The values boxed again, for logs and tests.</summary>
    public object[] ToArray()
    {
        var result = new object[Count];
        for (var i = 0; i < Count; i++)
            result[i] = _kinds[i] switch
            {
                NetValueKind.Int => _ints[i],
                NetValueKind.Float => _floats[i],
                NetValueKind.Text => Text(i),
                _ => _ints[i] != 0,
            };
        return result;
    }

    /// <summary>The kinds as C# type names, for messages: "int, float".</summary>
    public string Describe()
    {
        var names = new string[Count];
        for (var i = 0; i < Count; i++)
            names[i] = _kinds[i] switch
            {
                NetValueKind.Int => "int",
                NetValueKind.Float => "float",
                NetValueKind.Text => "string",
                _ => "bool",
            };
        return string.Join(", ", names);
    }

    private int Next(NetValueKind kind)
    {
        if (Count >= _kinds.Length)
            throw new InvalidOperationException($"A remote call carries at most {_kinds.Length} arguments.");
        _kinds[Count] = kind;
        return Count++;
    }

    private int Checked(int index) =>
        (uint)index < (uint)Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"The call has {Count} arguments.");
}
