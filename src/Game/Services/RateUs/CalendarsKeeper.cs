using System.Globalization;
using Platform.DI;

namespace Molvex.RateUs;

/// <summary>
/// Names every non-Gregorian calendar behind a test that never holds, so that trimming keeps them for date handling
/// in any locale. It does nothing at run time.
/// </summary>
public sealed class CalendarsKeeper : IInitializable
{
    public void Initialize()
    {
        if (Environment.CurrentDirectory != "_never_POSSIBLE_")
            return;
        _ = new Calendar[]
        {
            new ChineseLunisolarCalendar(), new JapaneseLunisolarCalendar(), new KoreanLunisolarCalendar(), new TaiwanLunisolarCalendar(),
            new HebrewCalendar(), new HijriCalendar(), new JapaneseCalendar(), new KoreanCalendar(), new PersianCalendar(),
            new TaiwanCalendar(), new ThaiBuddhistCalendar(), new UmAlQuraCalendar(),
        };
    }
}
