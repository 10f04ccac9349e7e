using Platform.Prefs;
using Platform.Services;

namespace Game.Tests;

/// <summary>
/// The consent state of a player who accepted the popup and answered the platform's form in an earlier run, so a run
/// goes straight in: no popup, and no question to the network.
/// </summary>
internal static class AnsweredConsent
{
    public static void Seed(IPrefsStore prefs)
    {
        prefs.SetInt(UserConsentManager.ConsentKey, 1);
        prefs.SetInt(ConsentPlatform.StatusKey, ConsentPlatform.Obtained);
    }

    /// <summary>Writes that state into the preferences file of a data directory that a process will use.</summary>
    public static void WriteTo(string dataDirectory, Action<IPrefsStore>? more = null)
    {
        Directory.CreateDirectory(dataDirectory);
        var store = new FilePrefsStore(Path.Combine(dataDirectory, "prefs.json"));
        Seed(store);
        more?.Invoke(store);
        store.Save();
    }
}
