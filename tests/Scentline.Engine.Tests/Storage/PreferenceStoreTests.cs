namespace Scentline.Engine.Tests.Storage;

/// <summary>The typed key-value rules every store must keep; run against both.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IPreferenceStore Make(string kind) => kind == "memory"
        ? new InMemoryPreferenceStore()
        : new SqlitePreferenceStore(_folder.File("prefs.db"), new Log { Capture = true, EchoToConsole = false });

    public static TheoryData<string, string, object> Values => ValuesFor("memory", "sqlite");
    public static TheoryData<string, string, object> FileValues => ValuesFor("sqlite");

    private static TheoryData<string, string, object> ValuesFor(params string[] stores)
    {
        {
            var data = new TheoryData<string, string, object>();
            foreach (var store in stores)
            {
                data.Add(store, "int", 0);
                data.Add(store, "int", -1);
                data.Add(store, "int", int.MaxValue);
                data.Add(store, "int", int.MinValue);
                data.Add(store, "float", 0.1f);
                data.Add(store, "float", -0f);
                data.Add(store, "float", float.NaN);
                data.Add(store, "float", float.PositiveInfinity);
                data.Add(store, "float", float.Epsilon);
                data.Add(store, "string", "");
                data.Add(store, "string", "Husky");
                data.Add(store, "string", "before\0after");
                data.Add(store, "string", "<color=red>ümlaut ☃</color>\n'\"; DROP TABLE prefs;--");
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_round_trip_exactly(string store, string type, object value)
    {
        using var prefs = Make(store);
        Write(prefs, "k", type, value);
        Assert.True(prefs.HasKey("k"));
        AssertHolds(prefs, "k", type, value);
    }

    [Theory]
    [MemberData(nameof(FileValues))]
    public void Values_survive_reopening_the_file(string store, string type, object value)
    {
        using (var prefs = Make(store)) Write(prefs, "k", type, value);
        using var reopened = Make(store);
        AssertHolds(reopened, "k", type, value);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Reading_with_a_default_does_not_create_the_key(string store)
    {
        using (var prefs = Make(store))
        {
            Assert.Equal(7, prefs.GetInt("missing", 7));
            Assert.Equal(2.5f, prefs.GetFloat("missing", 2.5f));
            Assert.Equal("x", prefs.GetString("missing", "x"));
            Assert.Equal(0, prefs.GetInt("missing"));
            Assert.Equal("", prefs.GetString("missing"));
            Assert.False(prefs.HasKey("missing"));
            Assert.Null(prefs.KindOf("missing"));
        }
        if (store == "sqlite")
        {
            using var reopened = Make(store);
            Assert.False(reopened.HasKey("missing"));
        }
    }

    [Theory]
    [InlineData("memory", "int")]
    [InlineData("memory", "float")]
    [InlineData("memory", "string")]
    [InlineData("sqlite", "int")]
    [InlineData("sqlite", "float")]
    [InlineData("sqlite", "string")]
    public void A_value_of_another_type_reads_as_the_default(string store, string storedType)
    {
        using var prefs = Make(store);
        Write(prefs, "k", storedType, storedType switch { "int" => 5, "float" => 5f, _ => "5" });
        if (storedType != "int") Assert.Equal(-3, prefs.GetInt("k", -3));
        if (storedType != "float") Assert.Equal(-3f, prefs.GetFloat("k", -3f));
        if (storedType != "string") Assert.Equal("d", prefs.GetString("k", "d"));
        Assert.True(prefs.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writing_another_type_replaces_the_value(string store)
    {
        using (var prefs = Make(store))
        {
            prefs.SetInt("k", 3);
            prefs.SetString("k", "three");
            Assert.Equal(0, prefs.GetInt("k"));
            Assert.Equal("three", prefs.GetString("k"));
            Assert.Equal(PreferenceKind.String, prefs.KindOf("k"));
        }
        if (store == "sqlite")
        {
            using var reopened = Make(store);
            Assert.Equal("three", reopened.GetString("k"));
            Assert.Equal(PreferenceKind.String, reopened.KindOf("k"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_removes_one_key_or_all_and_stays_deleted(string store)
    {
        using (var prefs = Make(store))
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetInt("c", 3);
            prefs.DeleteKey("a");
            prefs.DeleteKey("never-there");
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
        }
        if (store == "memory") return;
        using (var reopened = Make(store))
        {
            Assert.False(reopened.HasKey("a"));
            Assert.Equal(3, reopened.GetInt("c"));
            reopened.DeleteAll();
        }
        using var again = Make(store);
        Assert.False(again.HasKey("b"));
        Assert.False(again.HasKey("c"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_string_is_stored_as_empty_and_a_null_key_is_refused(string store)
    {
        using var prefs = Make(store);
        prefs.SetString("k", null!);
        Assert.Equal("", prefs.GetString("k", "d"));
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.HasKey(null!));
    }

    [Fact]
    public void Keys_differ_by_case()
    {
        using var prefs = Make("sqlite");
        prefs.SetInt("Level", 1);
        prefs.SetInt("level", 2);
        using var reopened = Make("sqlite");
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Equal(2, reopened.GetInt("level"));
    }

    private static void Write(IPreferenceStore prefs, string key, string type, object value)
    {
        switch (type)
        {
            case "int": prefs.SetInt(key, (int)value); break;
            case "float": prefs.SetFloat(key, (float)value); break;
            default: prefs.SetString(key, (string)value); break;
        }
    }

    private static void AssertHolds(IPreferenceStore prefs, string key, string type, object value)
    {
        switch (type)
        {
            case "int":
                Assert.Equal((int)value, prefs.GetInt(key, 12345));
                Assert.Equal(PreferenceKind.Int, prefs.KindOf(key));
                break;
            case "float":
                Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(prefs.GetFloat(key, 12345f)));
                Assert.Equal(PreferenceKind.Float, prefs.KindOf(key));
                break;
            default:
                Assert.Equal((string)value, prefs.GetString(key, "default"));
                Assert.Equal(PreferenceKind.String, prefs.KindOf(key));
                break;
        }
    }
}
