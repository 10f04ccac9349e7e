/*
 * Sends two Firebase user properties, one for debug builds and one for developers, as TRUE or
 * FALSE text. Initialize sends both from the current state, and SetDevProperty changes the
 * developer state and sends it at once. Both go through SetProperty, which logs the result.
 */
using Platform;
using Platform.Services;

namespace Quillorn.SDK;

/// <summary>Sets the Firebase user properties that mark debug builds and developers, once Firebase has started.</summary>
public sealed class FirebaseDevStateProvider
{
    private readonly IFirebaseClient _firebase;

    /// <summary>
    /// Read only in Initialize, so it must be set before that call; a later change is not sent by
    /// itself.
    /// </summary>
    public bool IsFirebaseDebug;

    public FirebaseDevStateProvider(IFirebaseClient firebase) => _firebase = firebase;

    public bool IsDevUser { get; private set; }

    public void Initialize()
    {
        SetProperty(PropertiesKeys.FIREBASE_DEBUG, IsFirebaseDebug ? PropertiesKeys.TRUE : PropertiesKeys.FALSE);
        SetProperty(PropertiesKeys.DEV, IsDevUser ? PropertiesKeys.TRUE : PropertiesKeys.FALSE);
    }

    public void SetDevProperty(bool isDev)
    {
        // Remembered as well as sent, so a later Initialize repeats this value instead of
        // resetting it to FALSE.
        IsDevUser = isDev;
        SetProperty(PropertiesKeys.DEV, isDev ? PropertiesKeys.TRUE : PropertiesKeys.FALSE);
    }

    /// <summary>
    /// Exceptions are caught per property, so a failure on the first one in Initialize doesn't keep
    /// the second from being sent.
    /// </summary>
    private void SetProperty(string key, string value)
    {
        try
        {
            _firebase.SetUserProperty(key, value);
            Log.Info("FirebaseDevStateProvider->SetProperty: " + key + " = " + value);
        }
        catch (Exception e)
        {
            Log.Error("FirebaseDevStateProvider->SetProperty: failed to set property " + key + " = " + value);
            Log.Exception(e);
        }
    }

    public static class PropertiesKeys
    {
        public const string FIREBASE_DEBUG = "FIREBASE_DEBUG";
        public const string DEV = "DEV";
        public const string TRUE = "TRUE";
        public const string FALSE = "FALSE";
    }
}
