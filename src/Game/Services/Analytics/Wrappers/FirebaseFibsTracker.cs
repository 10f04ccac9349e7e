/*
 * Logs a fixed set of small-value events to Firebase and remembers each sent one by a flag in
 * PlayerPrefs. Initialize and the initializer's event both lead to TrackFibs, which skips events
 * already flagged. TrackFibs is static and can be called with force to send them again regardless
 * of the flags.
 */
using Platform;
using Platform.DI;
using Platform.Prefs;
using Platform.Services;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>Sends two fixed low-value events to Firebase once per installation, right after Firebase starts.</summary>
public sealed class FirebaseFibsTracker : IInitializable, IDisposable
{
    private static readonly FibData[] s_fibData =
    {
        new("fib_low_value_0_01", 0.01f, "USD"),
        new("fib_low_value_0_05", 0.05f, "USD"),
    };

    private readonly ISdkInitializer _firebaseInitializer;
    private readonly IFirebaseClient _firebase;

    public FirebaseFibsTracker(FirebaseInitializer firebaseInitializer, IFirebaseClient firebase)
    {
        _firebaseInitializer = firebaseInitializer;
        _firebase = firebase;
    }

    public void Initialize()
    {
        // Subscribing alone would miss a Firebase start that succeeded earlier, so the state is
        // checked as well. Should both paths run, the second finds the flags set and sends
        // nothing.
        _firebaseInitializer.Initialized += OnFirebaseInitialized;
        if (_firebaseInitializer.IsInitializedSuccess)
            TrackFibs(_firebase, false);
    }

    public void Dispose() => _firebaseInitializer.Initialized -= OnFirebaseInitialized;

    /// <summary>Each event not yet sent (or every one, when forced) is logged; only a logged one is marked as sent.</summary>
    public static void TrackFibs(IFirebaseClient firebase, bool force)
    {
        foreach (var fib in s_fibData)
        {
            // One flag per event, for example FIREBASE_FIB_SENT_fib_low_value_0_01. Renaming an
            // event's key therefore makes it count as unsent.
            var key = PrefsKeys.FIREBASE_FIB_SENT + "_" + fib.Key;
            if (!force && PlayerPrefs.GetInt(key, 0) == 1)
                continue;
            try
            {
                firebase.LogEvent(fib.Key, new[]
                {
                    new FirebaseParameter(FirebaseNames.ParameterValue, (double)fib.Value),
                    new FirebaseParameter(FirebaseNames.ParameterCurrency, fib.Currency),
                });
            }
            catch (Exception e)
            {
                Log.Error("FirebaseAnalyticsWrapper->TrackEvent: [" + e.Message + "]");
                Log.Exception(e);
                // The flag stays as it was, so an unsent event is tried again on the next call.
                continue;
            }
            PlayerPrefs.SetInt(key, 1);
            // Saved inside the loop, so the first event's mark is stored before the second is
            // attempted.
            PlayerPrefs.Save();
        }
    }

    private void OnFirebaseInitialized(bool success)
    {
        if (success)
            TrackFibs(_firebase, false);
    }

    public readonly record struct FibData(string Key, float Value, string Currency);

    public static class PrefsKeys
    {
        public const string FIREBASE_FIB_SENT = "FIREBASE_FIB_SENT";
    }
}
