/*
 * Pins down what PrefsStore gives back for the values and keys put into it, both from memory and
 * after the file is reopened. The usual path is to set values in one store, let its dispose write
 * them, and read them from a second store on the same file; that is why the first sits in its own
 * using block. The cases cover missing keys, reads with the wrong type, key case, exact float
 * bits, integer limits, SQL punctuation in keys, and null text.
 */
using Kerbside.Store;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreValueTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Get_MissingKey_ReturnsDefaultOfEachTypeOrTheOnePassed()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);

        Assert.Equal(0, store.GetInt("Money"));
        Assert.Equal(0f, store.GetFloat("MusicVolume"));
        Assert.Equal("", store.GetString("Plate_Text0"));
        Assert.Equal(50000, store.GetInt("Money", 50000));
        Assert.Equal(1f, store.GetFloat("MusicVolume", 1f));
        Assert.Equal("车牌", store.GetString("Plate_Text0", "车牌"));
        // Reading with a default must not create the key: 50000 was returned above but not stored.
        Assert.False(store.HasKey("Money"));
    }

    public static TheoryData<string, int, float, string> TypeCases => new()
    {
        // sets made, then what GetInt / GetFloat / GetString read with the defaults 7 / 7.5 / "d"
        { "int", 42, 7.5f, "d" },
        { "float", 7, 0.25f, "d" },
        { "text", 7, 7.5f, "abc" },
        // a later set with another type replaces the key's type
        { "int then float", 7, 0.25f, "d" },
        { "float then text", 7, 7.5f, "abc" },
        { "text then int", 42, 7.5f, "d" },
        { "float then int", 42, 7.5f, "d" },
        { "int then text", 7, 7.5f, "abc" },
        { "text then float", 7, 0.25f, "d" },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void Get_WithAnotherTypeThanWritten_ReturnsReadersDefault_InMemoryAndAfterReopen(
        string written, int expectedInt, float expectedFloat, string expectedText)
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            // For "int then float", k first holds 42 and then 0.25, so GetInt falls back to 7,
            // GetFloat gives 0.25 and GetString falls back to d.
            Write(store, written);
            AssertReads(store);
            Assert.True(store.HasKey("k"));
        }

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        AssertReads(reopened);

        void AssertReads(PrefsStore store)
        {
            // The fallbacks differ from the written 42, 0.25 and abc, so a default cannot pass for
            // a stored value.
            Assert.Equal(expectedInt, store.GetInt("k", 7));
            Assert.Equal(expectedFloat, store.GetFloat("k", 7.5f));
            Assert.Equal(expectedText, store.GetString("k", "d"));
        }
    }

    private static void Write(PrefsStore store, string steps)
    {
        // Runs the steps from left to right; a case without " then " is a single step.
        foreach (var step in steps.Split(" then "))
        {
            switch (step)
            {
                case "int": store.SetInt("k", 42); break;
                case "float": store.SetFloat("k", 0.25f); break;
                case "text": store.SetString("k", "abc"); break;
                default: throw new ArgumentException(step);
            }
        }
    }

    [Fact]
    public void Keys_DifferOnlyInCase_AreSeparateKeys()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            store.SetInt("money", 1);
            // A lookup that ignored case would overwrite the first value, and money would read 2
            // after the reopen.
            store.SetInt("Money", 2);
        }

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(1, reopened.GetInt("money"));
        Assert.Equal(2, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("MONEY"));
    }

    /// <summary>
    /// Bit patterns rather than floats, because comparison by value hides differences: -0f equals
    /// 0f, and NaN payloads are lost to it.
    /// </summary>
    public static TheoryData<int> FloatBitPatterns => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(123456.789f),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7FC0_1234, // a NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBitPatterns))]
    public void SetFloat_Reopen_ReadsTheSameBits(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var store = PrefsStore.Open(_folder.StoreFile))
            store.SetFloat("0RedMat", value);

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        // The default 1f is not among the patterns, so a value that was not saved cannot pass.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("0RedMat", 1f)));
    }

    [Fact]
    public void SetInt_ExtremeValues_SurviveReopen()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
        }

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
    }

    public static TheoryData<string> HostileKeys => new()
    {
        "'; DROP TABLE prefs; --",
        "\"quoted\" key; with -- comment",
        "Robert'); DELETE FROM prefs WHERE ('1'='1",
        "Plate_Text车牌",
        "emoji 🚗 and tab\tand newline\n",
        "",
    };

    [Theory]
    [MemberData(nameof(HostileKeys))]
    public void Key_WithSqlPunctuationOrUnicode_IsStoredVerbatimAndHarmsNoOtherKey(string key)
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            // A bystander row: if a key's text ran as SQL, a DROP or DELETE would take this value
            // with it.
            store.SetInt("Money", 500);
            store.SetString(key, "车牌 '); --");
        }

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal("车牌 '); --", reopened.GetString(key));
        Assert.Equal(500, reopened.GetInt("Money"));
    }

    [Fact]
    public void SetString_Null_IsRejectedAndKeepsTheOldValue()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetString("Plate_Text0", "AB 123");

        // The throw has to come before the stored value is touched, as the next read still expects
        // AB 123.
        Assert.Throws<ArgumentNullException>(() => store.SetString("Plate_Text0", null!));
        Assert.Equal("AB 123", store.GetString("Plate_Text0"));
    }
}
