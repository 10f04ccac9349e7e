/*
 * Pins down how PrefsExtensions stores arrays, vectors, colours, longs and dates in plain prefs,
 * and how its readers treat missing or damaged values. Tests either write through the extension
 * and compare the raw text, which Stored fetches, or put raw text into the prefs and read it
 * through the extension. The exact strings matter because values saved earlier must stay readable,
 * so a change in format shows up here first. Readers answer bad data with a logged error and an
 * empty array, not an exception.
 */
using System.Numerics;
using Molvex.Extensions;
using Platform;
using Platform.Logging;
using Color = Platform.Maths.Color;

namespace Game.Tests.Shared.Extensions;

public sealed class PrefsExtensionsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The fallback text makes a key that was never written show up as a clear mismatch instead of
    /// looking like an empty value.
    /// </summary>
    private string Stored(string key) => _t.Prefs.GetString(key, "<missing>");

    [Fact]
    public void StoredFormsOfEveryArrayTypeMatchTheirBytes()
    {
        Assert.True(PrefsExtensions.SetStringArray("s", new[] { "a", "bx", "yz" }));
        PrefsExtensions.SetStringArray("s0", Array.Empty<string>());
        PrefsExtensions.SetBoolArray("b", new[] { true, false, true });
        PrefsExtensions.SetBoolArray("b9", new[] { true, false, false, false, false, false, false, true, true });
        PrefsExtensions.SetBoolArray("b0", Array.Empty<bool>());
        PrefsExtensions.SetIntArray("i", new[] { 1, -1 });
        PrefsExtensions.SetIntArray("i0", Array.Empty<int>());
        PrefsExtensions.SetFloatArray("f", new[] { 1f, 0.5f });
        PrefsExtensions.SetVector2Array("v2", new[] { new Vector2(1, 2) });
        PrefsExtensions.SetVector3Array("v3", new[] { new Vector3(1, -2, 0.5f) });
        PrefsExtensions.SetQuaternionArray("q", new[] { Quaternion.Identity });
        PrefsExtensions.SetColorArray("c", new[] { new Color(1, 0.5f, 0, 1) });
        PrefsExtensions.SetVector3("one", new Vector3(1, -2, 0.5f));

        // The part after the bar is the strings joined with nothing between them, so the part
        // before it has to carry what is needed to split them again.
        Assert.Equal("AwECAg==|abxyz", Stored("s"));
        Assert.Equal("Aw==|", Stored("s0"));
        Assert.Equal("AgMAAAAF", Stored("b"));
        Assert.Equal("AgkAAACBAQ==", Stored("b9"));
        // Flags are packed eight to a byte, so nine of them need a second byte of bits, which is
        // why nine is tested as well as three.
        Assert.Equal(7, Convert.FromBase64String(Stored("b9")).Length);
        Assert.Equal("AgAAAAA=", Stored("b0"));
        Assert.Equal("AQEAAAD/////", Stored("i"));
        Assert.Equal("AQ==", Stored("i0"));
        Assert.Equal("AAAAgD8AAAA/", Stored("f"));
        Assert.Equal("BAAAgD8AAABA", Stored("v2"));
        Assert.Equal("BQAAgD8AAADAAAAAPw==", Stored("v3"));
        Assert.Equal("BgAAAAAAAAAAAAAAAAAAgD8=", Stored("q"));
        Assert.Equal("BwAAgD8AAAA/AAAAAAAAgD8=", Stored("c"));
        // A single vector uses the Float type byte, not the Vector3 one.
        Assert.Equal("AAAAgD8AAADAAAAAPw==", Stored("one"));
    }

    [Fact]
    public void ArraysRoundTrip()
    {
        // These entries strain the format: an empty string, one holding the bar that also
        // separates the two parts, one at the longest allowed length of 255, and one with
        // characters outside ASCII.
        var strings = new[] { "", "a|b", new string('x', 255), "ünï" };
        PrefsExtensions.SetStringArray("s", strings);
        Assert.Equal(strings, PrefsExtensions.GetStringArray("s"));

        // Seventeen flags fill two bytes and put one flag into a third, so both byte boundaries
        // are crossed.
        var bools = Enumerable.Range(0, 17).Select(i => i % 3 == 0).ToArray();
        PrefsExtensions.SetBoolArray("b", bools);
        Assert.Equal(bools, PrefsExtensions.GetBoolArray("b"));

        PrefsExtensions.SetIntArray("i", new[] { int.MinValue, 0, int.MaxValue });
        Assert.Equal(new[] { int.MinValue, 0, int.MaxValue }, PrefsExtensions.GetIntArray("i"));

        var v2 = new[] { new Vector2(1, 2), new Vector2(-3, 4.25f) };
        PrefsExtensions.SetVector2Array("v2", v2);
        Assert.Equal(v2, PrefsExtensions.GetVector2Array("v2"));

        var colors = new[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) };
        PrefsExtensions.SetColorArray("c", colors);
        Assert.Equal(colors, PrefsExtensions.GetColorArray("c"));

        var q = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        PrefsExtensions.SetQuaternion("q", q);
        Assert.Equal(q, PrefsExtensions.GetQuaternion("q"));
        // A missing key is not an error for the array readers; it gives an empty array and not
        // null.
        Assert.Empty(PrefsExtensions.GetStringArray("missing"));
    }

    [Fact]
    public void BoolsAndLongsUseTheirIntForms()
    {
        Assert.True(PrefsExtensions.SetBool("k", true));
        Assert.Equal(1, _t.Prefs.GetInt("k"));
        // Any non-zero value counts as true for the reader, although the writer stores 1.
        _t.Prefs.SetInt("seven", 7);
        Assert.True(PrefsExtensions.GetBool("seven"));
        Assert.False(PrefsExtensions.GetBool("missing"));
        Assert.True(PrefsExtensions.GetBool("missing", true));

        PrefsExtensions.SetLong("l", -2);
        // A long is split into two int prefs. For -2 the low half is 0xFFFFFFFE, which reads as -2
        // when taken as an int, and the high half is all ones, or -1.
        Assert.Equal(-2, _t.Prefs.GetInt("l_lowBits"));
        Assert.Equal(-1, _t.Prefs.GetInt("l_highBits"));
        Assert.Equal(-2, PrefsExtensions.GetLong("l"));

        _t.Prefs.SetInt("half_lowBits", -2);
        // With just the low half stored, the high half comes from the default. The default 2^32
        // has a high half of 1, so the result is 2^32 + 0xFFFFFFFE, which is 2^33 - 2.
        Assert.Equal((1L << 33) - 2, PrefsExtensions.GetLong("half", 1L << 32));
        // The low half must be joined as an unsigned value. If its sign were extended, this would
        // read -2 instead of 4294967294.
        Assert.Equal(0xFFFFFFFEL, PrefsExtensions.GetLong("half"));

        PrefsExtensions.SetLong("big", long.MinValue + 12345);
        Assert.Equal(long.MinValue + 12345, PrefsExtensions.GetLong("big"));
    }

    [Fact]
    public void DateTimesKeepTheirKindAndFallBackToTheMinimum()
    {
        var utc = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        PrefsExtensions.SetDateTime("utc", utc);
        // The kind sits in the top two bits above the ticks: UTC sets bit 62, and Unspecified sets
        // neither, so its text is the bare tick count.
        Assert.Equal((utc.Ticks | (1L << 62)).ToString(System.Globalization.CultureInfo.InvariantCulture), Stored("utc"));
        Assert.Equal(utc, PrefsExtensions.GetDateTime("utc"));
        Assert.Equal(DateTimeKind.Utc, PrefsExtensions.GetDateTime("utc").Kind);

        var unspecified = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        PrefsExtensions.SetDateTime("u", unspecified);
        Assert.Equal(unspecified.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Stored("u"));

        var local = new DateTime(2023, 3, 4, 5, 6, 7, DateTimeKind.Local);
        PrefsExtensions.SetDateTime("local", local);
        // Local time sets the highest bit, which is the sign bit of the long, so the stored number
        // is negative.
        Assert.StartsWith("-", Stored("local"));
        var read = PrefsExtensions.GetDateTime("local");
        Assert.Equal(local, read);
        Assert.Equal(DateTimeKind.Local, read.Kind);

        var fallback = new DateTime(1999, 1, 1);
        Assert.Equal(fallback, PrefsExtensions.GetDateTime("missing", fallback));
        Assert.Equal(DateTime.MinValue, PrefsExtensions.GetDateTime("missing"));
        _t.Prefs.SetString("text", "not a number");
        // The caller's fallback covers a missing key. Text that is present but cannot be converted
        // gives DateTime.MinValue instead, and without logging an error.
        Assert.Equal(DateTime.MinValue, PrefsExtensions.GetDateTime("text", fallback));
        // Ticks past the year 9999 do not convert.
        _t.Prefs.SetString("range", (DateTime.MaxValue.Ticks + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTime.MinValue, PrefsExtensions.GetDateTime("range", fallback));
        Assert.Empty(_t.Errors);
    }

    [Theory]
    [InlineData("AAAAgD8AAAA/", "[PrefsExtensions] k is not a Int32 array")]
    [InlineData("AQEAAAD/", "[PrefsExtensions] Corrupt preference file for k")]
    [InlineData("", "[PrefsExtensions] Corrupt preference file for k")]
    [InlineData("not base64!", "[PrefsExtensions] Corrupt preference file for k")]
    public void UnreadableIntArraysLogAndGiveEmpty(string stored, string message)
    {
        // A valid array of another type gets its own message, and everything else counts as
        // corrupt. The first row is the float array {1, 0.5} from the stored forms test, and the
        // second is the start of the int array {1, -1} with its end cut off.
        _t.Prefs.SetString("k", stored);
        Assert.Empty(PrefsExtensions.GetIntArray("k"));
        _t.ExpectLoggedError(message);
    }

    [Theory]
    [InlineData("AgM=", "Corrupt preference file for k")]
    [InlineData("@@@@", "Corrupt preference file for k")]
    [InlineData("AQMAAAAF", "k is not a boolean array")]
    [InlineData("Av////8A", "Corrupt preference file for k")]
    // Counts past what the bit bytes hold: ten items in one byte, and one that would ask for 2^31 - 1 items.
    [InlineData("AgoAAAD/", "Corrupt preference file for k")]
    [InlineData("Av///38A", "Corrupt preference file for k")]
    public void UnreadableBoolArraysLogAndGiveEmpty(string stored, string message)
    {
        // The count in the data must be checked against the bytes that follow before an array is
        // made from it; otherwise a damaged pref could ask for a huge allocation.
        _t.Prefs.SetString("k", stored);
        Assert.Empty(PrefsExtensions.GetBoolArray("k"));
        _t.ExpectLoggedError(message);
    }

    [Theory]
    [InlineData("abc", "Corrupt preference file for k")]
    [InlineData("Aw=|", "Corrupt preference file for k")]
    [InlineData("AQI=|ab", "k is not a string array")]
    [InlineData("AwEC|ab", "Corrupt preference file for k")]
    [InlineData("@@@@|abc", "Corrupt preference file for k")]
    public void UnreadableStringArraysLogAndGiveEmpty(string stored, string message)
    {
        // Both sides of the bar are needed. Text without a bar, or with an unreadable part before
        // it, is corrupt, while a readable part of another type is reported as not being a string
        // array.
        _t.Prefs.SetString("k", stored);
        Assert.Empty(PrefsExtensions.GetStringArray("k"));
        _t.ExpectLoggedError(message);
    }

    [Fact]
    public void StringArrayWriterRefusesNullAndLongEntriesKeepingTheOldValue()
    {
        PrefsExtensions.SetStringArray("k", new[] { "old" });
        // Entries are checked before anything is written: "x" is fine by itself, yet the bad
        // second entry leaves the whole old value in place. 256 is one past the limit.
        Assert.False(PrefsExtensions.SetStringArray("k", new[] { "x", new string('y', 256) }));
        Assert.False(PrefsExtensions.SetStringArray("k", new[] { "x", null! }));
        Assert.Equal(new[] { "old" }, PrefsExtensions.GetStringArray("k"));
        _t.ExpectLoggedError("Strings cannot be longer than 255 characters when setting k");
        _t.ExpectLoggedError("Can't save null entries in the string array when setting k");
    }

    [Fact]
    public void TextAfterTheLastStringIsIgnored()
    {
        _t.Prefs.SetString("k", "AwE=|abc");
        // Surplus text is tolerated and logs nothing, so the reader takes what the lengths ask for
        // and leaves "bc" unread.
        Assert.Equal(new[] { "a" }, PrefsExtensions.GetStringArray("k"));
    }

    [Fact]
    public void SingleValueReadersNeedEnoughFloatsAndHonourDefaults()
    {
        PrefsExtensions.SetFloatArray("two", new[] { 1f, 2f });
        PrefsExtensions.SetFloatArray("four", new[] { 1f, 2f, 3f, 4f });
        // Single values are read through the float array reader. Two floats are too few for a
        // Vector3, so the default comes back, while with four the first three are used and the
        // fourth is ignored.
        Assert.Equal(Vector3.Zero, PrefsExtensions.GetVector3("two"));
        Assert.Equal(new Vector3(1, 2, 3), PrefsExtensions.GetVector3("four"));
        Assert.Equal(new Vector2(1, 2), PrefsExtensions.GetVector2("two"));
        Assert.Equal(new Color(0, 0, 0, 0), PrefsExtensions.GetColor("missing"));
        // Without an explicit default, a missing quaternion reads as the identity and not as all
        // zeros, unlike the colour and vector readers.
        Assert.Equal(Quaternion.Identity, PrefsExtensions.GetQuaternion("missing"));
        Assert.Equal(Color.Red, PrefsExtensions.GetColor("missing", Color.Red));
        Assert.Equal(new Vector2(5, 5), PrefsExtensions.GetVector2("missing", new Vector2(5, 5)));
        // A vector array under the key is another array type for the float reader.
        PrefsExtensions.SetVector3Array("v3", new[] { Vector3.One });
        // The data holds enough floats, but its type is Vector3 and not Float, so it is refused
        // with an error and the default is returned.
        Assert.Equal(Vector3.Zero, PrefsExtensions.GetVector3("v3"));
        _t.ExpectLoggedError("[PrefsExtensions] v3 is not a Float array");
    }

    [Fact]
    public void DefaultSizedGettersFillOnlyForMissingKeys()
    {
        Assert.Equal(new[] { 7, 7, 7 }, PrefsExtensions.GetIntArray("missing", 7, 3));
        Assert.Equal(new[] { true, true }, PrefsExtensions.GetBoolArray("missing", true, 2));
        Assert.Equal(new[] { "d", "d" }, PrefsExtensions.GetStringArray("missing", "d", 2));
        var whole = new[] { "x" };
        // The array given as the default is returned itself and not as a copy, so a caller that
        // changes the result changes its own default.
        Assert.Same(whole, PrefsExtensions.GetStringArray("missing", whole));
        PrefsExtensions.SetIntArray("k", new[] { 1 });
        // The default size applies to a missing key alone; a stored array of one item is not
        // padded to three.
        Assert.Equal(new[] { 1 }, PrefsExtensions.GetIntArray("k", 7, 3));
    }

    [Theory]
    [InlineData("AwECAg==|abxyz", "k is a String array")]
    [InlineData("CQ==", "k is a 9 array")]
    public void ShowArrayTypeNamesTheStoredType(string stored, string message)
    {
        // Just the part before the bar is stored, because ShowArrayType is given the encoded
        // header here without the joined text. A type number with no name is printed as the
        // number, as in the second row.
        _t.Prefs.SetString("k", stored.Split('|')[0]);
        PrefsExtensions.ShowArrayType("k");
        Assert.Contains(message, _t.Log.Messages(LogLevel.Log));
    }

    [Fact]
    public void ShowArrayTypeIsSilentForNothingReadable()
    {
        _t.Prefs.SetString("bad", "!!");
        _t.Prefs.SetString("empty", "");
        PrefsExtensions.ShowArrayType("bad");
        PrefsExtensions.ShowArrayType("empty");
        PrefsExtensions.ShowArrayType("missing");
        // Checks the entries of every level, so bad text, empty text and a missing key must not
        // even leave a warning.
        Assert.Empty(_t.Log.Entries);
    }
}
