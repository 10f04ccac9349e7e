using Molvex.DevTools;
using Platform;
using Platform.Logging;
using Platform.Prefs;

namespace Molvex.DevTools.Pages;

/// <summary>"APP" page: clears the preferences or the game's persistent folder.</summary>
public sealed class AppDataDevToolHandler : BaseDevToolHandler
{
    public const string TAB = "APP";
    public const string LABEL = "AppData";
    public const string PERSISTENT_CLEARED = "AppDataDevTool->Persistent was cleared";

    public AppDataDevToolHandler(DevToolController? devToolController = null)
        : base(devToolController, TAB, LABEL, isShowVisualToggle: false, isVisibleByDefault: true)
    {
    }

    protected override void DrawGUI()
    {
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Clear Prefs"))
            ClearPrefs();
        if (GUILayout.Button("Clear Persistent"))
            ClearPersistent();
        GUILayout.EndHorizontal();
    }

    /// <summary>Erases every preference of every subsystem and writes the store at once.</summary>
    public static void ClearPrefs()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Deletes the game's own persistent folder and nothing else (a link there loses only the link); says so only on
    /// success, otherwise logs why, and never throws into the GUI pass.
    /// </summary>
    public static bool ClearPersistent()
    {
        var path = Application.PersistentDataPath;
        if (path.Length == 0)
        {
            Log.Error(Log.Service("AppDataDevTool", nameof(ClearPersistent), "there is no persistent folder: the game keeps no data directory"));
            return false;
        }
        try
        {
            var info = new DirectoryInfo(path);
            if (info.LinkTarget is not null)
                info.Delete();
            else if (info.Exists || File.Exists(path))
                Directory.Delete(path, recursive: true);
            Log.Info(PERSISTENT_CLEARED);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Error(Log.Service("AppDataDevTool", nameof(ClearPersistent), $"the persistent folder '{path}' could not be cleared: {e.Message}"));
            return false;
        }
    }
}
