/*
 * Gives analytics records a shared text form: a derived record only writes its keys in GetData,
 * and ToString runs that same method on a pooled dictionary and prints what it wrote.
 */
using System.Globalization;
using System.Text;

namespace Quillorn.Analytics;

public abstract class BaseAnalyticsEventData : IAnalyticsEventData
{
    public abstract void GetData(Dictionary<string, object?> data);

    /// <summary>One "\tkey: value" line per key this record adds.</summary>
    public override string ToString()
    {
        var data = AnalyticsDictionaryPool.Get();
        try
        {
            GetData(data);
            var text = new StringBuilder();
            foreach (var pair in data)
                text.Append(CultureInfo.InvariantCulture, $"\t{pair.Key}: {pair.Value}").Append('\n');
            return text.ToString();
        }
        finally
        {
            // Runs even when GetData throws, so the dictionary returns to the pool emptied.
            AnalyticsDictionaryPool.Release(data);
        }
    }
}
