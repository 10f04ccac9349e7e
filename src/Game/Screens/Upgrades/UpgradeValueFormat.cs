using System.Globalization;
using Platform;

namespace _project.Scripts.UI.Upgrades;

/// <summary>How the upgrade texts write a value: rounded half to even, invariant culture, no separators.</summary>
internal static class UpgradeValueFormat
{
    public static string Value(float value) =>
        Math.Round(value, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>"+N" or "-N" in <paramref name="format"/> ({0} the sign, {1} the number); empty when the difference is about 0.</summary>
    public static string Difference(float difference, string format = "{0}{1}")
    {
        if (Mathf.Approximately(difference, 0f))
            return "";
        var sign = difference > 0f ? "+" : "-";
        return string.Format(CultureInfo.InvariantCulture, format, sign, Value(MathF.Abs(difference)));
    }
}
