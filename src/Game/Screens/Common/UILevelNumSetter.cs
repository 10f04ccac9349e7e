using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

// The level system is injected into the field.
#pragma warning disable CS0649

namespace _project.Scripts.UI;

/// <summary>A level label that follows the level number as soon as it changes (at a win, not at the next level build).</summary>
public class UILevelNumSetter : Component
{
    [SerializeField] private Text? _text;
    [SerializeField] private string _string = "LEVEL: ";

    [Inject] private Molvex.LevelSystem.LevelSystem? _levelSystem;

    internal void Setup(Text text) => _text = text;

    protected override void Start()
    {
        if (_levelSystem is null)
            return;
        _levelSystem.LevelNumChanged += Write;
        Write();
    }

    protected override void OnDestroy()
    {
        if (_levelSystem is not null)
            _levelSystem.LevelNumChanged -= Write;
    }

    public void SetText(string text)
    {
        _string = text;
        Write();
    }

    private void Write()
    {
        if (_text is not null && _levelSystem is not null)
            _text.Value = _string + " " + _levelSystem.LevelNumPretty;
    }
}
