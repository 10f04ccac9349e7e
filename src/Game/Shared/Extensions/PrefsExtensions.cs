/*
 * Stores booleans, longs, dates, vectors, colors and arrays in preferences that hold only ints,
 * floats and strings. Most arrays become a byte block, a type byte followed by 4-byte
 * little-endian components, saved as Base64 text; bool and string arrays have layouts of their
 * own. Typed methods pass a converter to SetValue or GetValue, and the converters move through the
 * block with the shared cursor _idx. Initialize must reset that cursor before each block is packed
 * or unpacked. Array readers log broken data and return an empty array, while overloads with a
 * default use it only when the key is missing.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Color = Platform.Maths.Color;

namespace Molvex.Extensions;

/// <summary>
/// Typed values over the key-value preferences. The stored forms are read by saved data of older runs:
/// never change a byte of them.
/// </summary>
public static class PrefsExtensions
{
    /// <summary>
    /// The number is written as the first byte of stored arrays and checked on reading, so
    /// renumbering a member would make existing data fail its type check.
    /// </summary>
    public enum ArrayType : byte
    {
        Float = 0,
        Int32 = 1,
        Bool = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Quaternion = 6,
        Color = 7,
    }

    /// <summary>
    /// A long takes two int entries, named by these suffixes. Nothing is stored under the bare key,
    /// so a HasKey test on it does not find the long.
    /// </summary>
    private const string LOW_BITS_SUFFIX = "_lowBits";
    private const string HIGH_BITS_SUFFIX = "_highBits";
    private const string PREFIX = "[PrefsExtensions] ";

    // Shared cursor and scratch item: main thread only, and converters must not call back into this class.
    private static int _idx;
    /// <summary>
    /// Four bytes that carry one component between its number form and the array; created by
    /// Initialize on first use.
    /// </summary>
    private static byte[]? _byteBlock;

    /// <summary>
    /// Stored as the int 1 or 0. An exception from the store is turned into a false result, so
    /// callers must check it to notice a failed write.
    /// </summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            PlayerPrefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) != 0;

    /// <summary>
    /// The default covers only a missing key; a stored 0 still gives false when the default is
    /// true.
    /// </summary>
    public static bool GetBool(string name, bool defaultValue) =>
        PlayerPrefs.HasKey(name) ? PlayerPrefs.GetInt(name) != 0 : defaultValue;

    public static void SetLong(string key, long value)
    {
        SplitLong(value, out var lowBits, out var highBits);
        PlayerPrefs.SetInt(key + LOW_BITS_SUFFIX, lowBits);
        PlayerPrefs.SetInt(key + HIGH_BITS_SUFFIX, highBits);
    }

    public static long GetLong(string key)
    {
        var lowBits = PlayerPrefs.GetInt(key + LOW_BITS_SUFFIX);
        var highBits = PlayerPrefs.GetInt(key + HIGH_BITS_SUFFIX);
        return JoinLong(lowBits, highBits);
    }

    /// <summary>
    /// The default is split the same way as a stored value, so each half has its own fallback. With
    /// both entries missing, the halves join back into exactly the default.
    /// </summary>
    public static long GetLong(string key, long defaultValue)
    {
        SplitLong(defaultValue, out var lowBits, out var highBits);
        lowBits = PlayerPrefs.GetInt(key + LOW_BITS_SUFFIX, lowBits);
        highBits = PlayerPrefs.GetInt(key + HIGH_BITS_SUFFIX, highBits);
        return JoinLong(lowBits, highBits);
    }

    /// <summary>
    /// The low half keeps the bottom 32 bits even when they read as a negative int. For example,
    /// 4294967301 splits into low 5 and high 1, and 4294967295 into low -1 and high 0.
    /// </summary>
    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)input);
        highBits = (int)(input >> 32);
    }

    /// <summary>
    /// The uint cast stops a negative low half from spreading its sign into the high bits. Low -1
    /// and high 0 give 4294967295; without the cast they would give -1.
    /// </summary>
    private static long JoinLong(int lowBits, int highBits) => ((long)highBits << 32) | (uint)lowBits;

    /// <summary>Stores the 64-bit date-time code (ticks plus kind bits; local times as UTC ticks with bit 63) as decimal text.</summary>
    public static void SetDateTime(string key, DateTime value) =>
        PlayerPrefs.SetString(key, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>A missing or unreadable value gives <see cref="DateTime.MinValue"/>, without a log.</summary>
    public static DateTime GetDateTime(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return DateTime.MinValue;
        if (!long.TryParse(PlayerPrefs.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            return DateTime.MinValue;
        // A number can parse as a long and still encode ticks outside the DateTime range, which
        // FromBinary reports with an ArgumentException.
        try
        {
            return DateTime.FromBinary(code);
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>Only a missing key gives <paramref name="defaultValue"/>; a present but unreadable one gives the minimum.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue) =>
        PlayerPrefs.HasKey(key) ? GetDateTime(key) : defaultValue;

    /// <summary>
    /// The count passed here is the number of 4-byte components per item. It has to match both the
    /// converter and the matching getter, or the block length will not fit the items.
    /// </summary>
    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);

    public static bool SetFloatArray(string key, float[] floatArray) => SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);

    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);

    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) =>
        SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);

    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    public static int[] GetIntArray(string key) => Read<int>(key, ArrayType.Int32, 1, ConvertToInt);

    /// <summary>
    /// The filled array is only for a missing key. A present but broken entry gives an empty array,
    /// not the defaults.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    public static float[] GetFloatArray(string key) => Read<float>(key, ArrayType.Float, 1, ConvertToFloat);

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    public static Vector2[] GetVector2Array(string key) => Read<Vector2>(key, ArrayType.Vector2, 2, ConvertToVector2);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    public static Vector3[] GetVector3Array(string key) => Read<Vector3>(key, ArrayType.Vector3, 3, ConvertToVector3);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    public static Quaternion[] GetQuaternionArray(string key) => Read<Quaternion>(key, ArrayType.Quaternion, 4, ConvertToQuaternion);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    public static Color[] GetColorArray(string key) => Read<Color>(key, ArrayType.Color, 4, ConvertToColor);

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    // Single values are stored as plain float arrays (type byte Float), not as one-item vector arrays.
    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, new[] { vector.X, vector.Y });

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, new[] { vector.X, vector.Y, vector.Z });

    public static bool SetQuaternion(string key, Quaternion vector) => SetFloatArray(key, new[] { vector.X, vector.Y, vector.Z, vector.W });

    public static bool SetColor(string key, Color color) => SetFloatArray(key, new[] { color.R, color.G, color.B, color.A });

    /// <summary>
    /// Missing, broken or too short data gives zero; floats beyond the second are ignored.
    /// </summary>
    public static Vector2 GetVector2(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 2 ? Vector2.Zero : new Vector2(floats[0], floats[1]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => PlayerPrefs.HasKey(key) ? GetVector2(key) : defaultValue;

    public static Vector3 GetVector3(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 3 ? Vector3.Zero : new Vector3(floats[0], floats[1], floats[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => PlayerPrefs.HasKey(key) ? GetVector3(key) : defaultValue;

    /// <summary>
    /// The fallback is the identity rotation and not four zeros, so the result is still a valid
    /// rotation.
    /// </summary>
    public static Quaternion GetQuaternion(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? Quaternion.Identity : new Quaternion(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => PlayerPrefs.HasKey(key) ? GetQuaternion(key) : defaultValue;

    /// <summary>
    /// The fallback has alpha 0 as well, so missing or broken data gives transparent black.
    /// </summary>
    public static Color GetColor(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => PlayerPrefs.HasKey(key) ? GetColor(key) : defaultValue;

    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        // Layout: type byte, 4-byte flag count, then eight flags per byte, rounded up. Ten flags
        // need (10 + 7) / 8 = 2 bytes, so the block is 7 bytes long.
        var bytes = new byte[(boolArray.Length + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        for (var j = 0; j < boolArray.Length; j++)
        {
            // Flags fill each byte from its lowest bit. Flag 9 goes to byte 5 + 1 = 6, bit 1,
            // which adds the value 2.
            if (boolArray[j])
                bytes[5 + j / 8] |= (byte)(1 << (j % 8));
        }
        // Puts the cursor at 1, so the count written next lands in bytes 1 to 4, just before the
        // flags.
        Initialize();
        ConvertInt32ToBytes(boolArray.Length, bytes);
        return SaveBytes(key, bytes);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return Array.Empty<bool>();
        // Five bytes are the smallest whole block: the type byte and the count, with no flags.
        if (!TryDecode(PlayerPrefs.GetString(key), out var bytes) || bytes.Length < 5)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        Initialize();
        // The count has to be stored because the last byte may be only partly used: a 7-byte block
        // can hold anything from 9 to 16 flags.
        var count = ConvertBytesToInt32(bytes);
        // A count its bytes cannot hold is broken data, not a request for a huge array.
        if (count < 0 || count > (bytes.Length - 5) * 8L)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        var result = new bool[count];
        for (var j = 0; j < count; j++)
            result[j] = (bytes[5 + j / 8] & (1 << (j % 8))) != 0;
        return result;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>
    /// Stores a Base64 header, holding the type byte and one length byte per string, then '|' and
    /// the strings joined together. For example, "ab" and "c" give the bytes 3, 2, 1 and the text
    /// AwIB|abc.
    /// </summary>
    public static bool SetStringArray(string key, string[] stringArray)
    {
        var bytes = new byte[stringArray.Length + 1];
        bytes[0] = (byte)ArrayType.String;
        Initialize();
        for (var i = 0; i < stringArray.Length; i++)
        {
            var entry = stringArray[i];
            // Both refusals return before the store is touched, so an earlier value under the key
            // stays as it was.
            if (entry is null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // The length has one byte in the header, so 255 is the largest that fits.
            if (entry.Length > 255)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            // The cursor starts at 1, so the length of string i lands in byte i + 1.
            bytes[_idx++] = (byte)entry.Length;
        }
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(bytes) + "|" + string.Concat(stringArray));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static string[] GetStringArray(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return Array.Empty<string>();
        var complete = PlayerPrefs.GetString(key);
        // Base64 has no '|', so the first one ends the length header even when the strings hold more.
        var separator = complete.IndexOf('|', StringComparison.Ordinal);
        // The shortest nonempty Base64 text has 4 characters. The test also catches -1, returned
        // when there is no separator.
        if (separator < 4 || !TryDecode(complete[..separator], out var bytes) || bytes.Length == 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        if (bytes[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        Initialize();
        // Each byte after the type byte is one string's length, so the header size alone gives the
        // number of strings.
        var count = bytes.Length - 1;
        if (count == 0)
            return Array.Empty<string>();
        var result = new string[count];
        var position = separator + 1;
        for (var i = 0; i < count; i++)
        {
            int length = bytes[_idx++];
            // Checked before cutting, because Substring would throw on a range past the end. One
            // bad length discards the strings already read.
            if (complete.Length < position + length)
            {
                Log.Error("Corrupt preference file for " + key);
                return Array.Empty<string>();
            }
            result[i] = complete.Substring(position, length);
            position += length;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        PlayerPrefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    public static string[] GetStringArray(string key, string[] defaultValue) =>
        PlayerPrefs.HasKey(key) ? GetStringArray(key) : defaultValue;

    /// <summary>
    /// A diagnostic that only writes to the log. It reports the type byte without checking the rest
    /// of the block, and a byte with no matching member prints as its number.
    /// </summary>
    public static void ShowArrayType(string key)
    {
        if (!PlayerPrefs.HasKey(key) || !TryDecode(PlayerPrefs.GetString(key), out var bytes) || bytes.Length == 0)
            return;
        Log.Info(key + " is a " + ((ArrayType)bytes[0]).ToString() + " array");
    }

    /// <summary>Generic writer: type byte, then <paramref name="vectorNumber"/> 4-byte components per item.</summary>
    public static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, Action<T[], byte[], int> convert)
    {
        // Two Vector3 items take 3 * 2 * 4 + 1 = 25 bytes.
        var bytes = new byte[vectorNumber * array.Length * 4 + 1];
        bytes[0] = (byte)arrayType;
        Initialize();
        // The index i selects the source item, while the target position comes from the shared
        // cursor. Each call must therefore write exactly vectorNumber components, or later items
        // shift.
        for (var i = 0; i < array.Length; i++)
            convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    /// <summary>Generic reader: appends the stored items to <paramref name="list"/>, or logs and leaves it as it is.</summary>
    public static void GetValue<T>(string key, List<T> list, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        if (!PlayerPrefs.HasKey(key))
            return;
        var itemSize = vectorNumber * 4;
        // The bytes after the type byte must divide evenly into items. For Vector3, 25 bytes leave
        // 24, which is two items of 12; 24 bytes in total would be rejected.
        if (!TryDecode(PlayerPrefs.GetString(key), out var bytes) || bytes.Length == 0 || (bytes.Length - 1) % itemSize != 0)
        {
            Log.Error(PREFIX + "Corrupt preference file for " + key);
            return;
        }
        // The length alone cannot tell types apart, since 16 data bytes fit two Vector2 items or
        // one Quaternion, so the stored type decides.
        if (bytes[0] != (byte)arrayType)
        {
            Log.Error(PREFIX + key + " is not a " + arrayType.ToString() + " array");
            return;
        }
        Initialize();
        var count = (bytes.Length - 1) / itemSize;
        // Each call appends one item and moves the cursor past it, so the items come out in stored
        // order.
        for (var i = 0; i < count; i++)
            convert(list, bytes);
    }

    /// <summary>
    /// Starts from an empty list that GetValue leaves alone on failure, so a missing or broken
    /// entry gives an empty array and never null.
    /// </summary>
    private static T[] Read<T>(string key, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        var list = new List<T>();
        GetValue(key, list, arrayType, vectorNumber, convert);
        return list.ToArray();
    }

    /// <summary>
    /// Size 0 gives an empty array; a negative size throws when the array is created.
    /// </summary>
    private static T[] Filled<T>(T value, int size)
    {
        var result = new T[size];
        Array.Fill(result, value);
        return result;
    }

    /// <summary>
    /// Text that is not Base64 gives false instead of an exception. Empty text decodes successfully
    /// to zero bytes, which is why callers also check the length before reading the type byte.
    /// </summary>
    private static bool TryDecode(string text, out byte[] bytes)
    {
        try
        {
            bytes = Convert.FromBase64String(text);
            return true;
        }
        catch (FormatException)
        {
            bytes = Array.Empty<byte>();
            return false;
        }
    }

    /// <summary>
    /// Must run before the first component of each block, because the cursor still stands where the
    /// previous block ended. Position 1 skips the type byte.
    /// </summary>
    private static void Initialize()
    {
        _idx = 1;
        _byteBlock ??= new byte[4];
    }

    /// <summary>
    /// Shared last step for the Base64-only layouts; an exception from the store becomes false.
    /// </summary>
    private static bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void ConvertFromInt(int[] array, byte[] bytes, int i) => ConvertInt32ToBytes(array[i], bytes);

    private static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    private static void ConvertFromVector2(Vector2[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
    }

    private static void ConvertFromVector3(Vector3[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
    }

    /// <summary>
    /// The order X, Y, Z, W is part of the stored form and has to match ConvertToQuaternion.
    /// </summary>
    private static void ConvertFromQuaternion(Quaternion[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
        ConvertFloatToBytes(array[i].W, bytes);
    }

    /// <summary>
    /// Written as R, G, B, A, the order in which ConvertToColor reads them back.
    /// </summary>
    private static void ConvertFromColor(Color[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].R, bytes);
        ConvertFloatToBytes(array[i].G, bytes);
        ConvertFloatToBytes(array[i].B, bytes);
        ConvertFloatToBytes(array[i].A, bytes);
    }

    private static void ConvertToInt(List<int> list, byte[] bytes) => list.Add(ConvertBytesToInt32(bytes));

    private static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    /// <summary>
    /// Each read moves the cursor by 4 bytes, so the statement order decides which component gets
    /// which bytes: X first, then Y.
    /// </summary>
    private static void ConvertToVector2(List<Vector2> list, byte[] bytes)
    {
        var x = ConvertBytesToFloat(bytes);
        var y = ConvertBytesToFloat(bytes);
        list.Add(new Vector2(x, y));
    }

    private static void ConvertToVector3(List<Vector3> list, byte[] bytes)
    {
        var x = ConvertBytesToFloat(bytes);
        var y = ConvertBytesToFloat(bytes);
        var z = ConvertBytesToFloat(bytes);
        list.Add(new Vector3(x, y, z));
    }

    private static void ConvertToQuaternion(List<Quaternion> list, byte[] bytes)
    {
        var x = ConvertBytesToFloat(bytes);
        var y = ConvertBytesToFloat(bytes);
        var z = ConvertBytesToFloat(bytes);
        var w = ConvertBytesToFloat(bytes);
        list.Add(new Quaternion(x, y, z, w));
    }

    private static void ConvertToColor(List<Color> list, byte[] bytes)
    {
        var r = ConvertBytesToFloat(bytes);
        var g = ConvertBytesToFloat(bytes);
        var b = ConvertBytesToFloat(bytes);
        var a = ConvertBytesToFloat(bytes);
        list.Add(new Color(r, g, b, a));
    }

    /// <summary>
    /// Fixed little-endian order keeps the stored bytes the same on any processor. The value 1
    /// becomes 1, 0, 0, 0.
    /// </summary>
    private static void ConvertInt32ToBytes(int value, byte[] bytes)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_byteBlock, value);
        ConvertTo4Bytes(bytes);
    }

    /// <summary>
    /// Writes the float's exact bits, so a value reads back unchanged with no rounding through
    /// text.
    /// </summary>
    private static void ConvertFloatToBytes(float value, byte[] bytes)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_byteBlock, value);
        ConvertTo4Bytes(bytes);
    }

    /// <summary>
    /// Fills the scratch block first and decodes it second; the cursor ends just after the number,
    /// ready for the next read.
    /// </summary>
    private static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(_byteBlock);
    }

    private static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BinaryPrimitives.ReadSingleLittleEndian(_byteBlock);
    }

    /// <summary>
    /// Copies the scratch block to the cursor and steps past it. Arrays must be sized beforehand,
    /// as BlockCopy throws when fewer than 4 bytes remain.
    /// </summary>
    private static void ConvertTo4Bytes(byte[] bytes)
    {
        Buffer.BlockCopy(_byteBlock!, 0, bytes, _idx, 4);
        _idx += 4;
    }

    /// <summary>
    /// The reverse copy, with the same step of 4. Callers check the block length first, so that the
    /// reads stay inside it.
    /// </summary>
    private static void ConvertFrom4Bytes(byte[] bytes)
    {
        Buffer.BlockCopy(bytes, _idx, _byteBlock!, 0, 4);
        _idx += 4;
    }
}
