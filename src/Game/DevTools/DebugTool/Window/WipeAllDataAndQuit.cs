using Platform;
using Platform.Objects;
using Platform.Prefs;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>The settings panel's wipe button: erases every preference of every subsystem, writes them and quits.</summary>
public sealed class WipeAllDataAndQuit : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Execute);

    public static void Execute()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Application.Quit();
    }
}
