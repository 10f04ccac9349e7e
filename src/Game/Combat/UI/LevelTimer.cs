using System.Globalization;
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.UI.Elements;

/// <summary>Shows the running battle time in seconds with two decimals.</summary>
public class LevelTimer : Component
{
    // Every hundredth of the first minutes, formatted once: the shown text changes each frame and must not allocate.
    private const int CachedHundredths = 6 * 60 * 100;
    private static string[]? s_texts;

    [SerializeField] private Text? _text;
    private float _startTime;
    private bool _isActive;
    private GameplayController? _gameplayController;
    private float _shownTime = float.NaN;

    public float Seconds => _startTime;

    internal void Setup(Text text) => _text = text;

    [Inject]
    public void Construct(GameplayController gameplayController)
    {
        _gameplayController = gameplayController;
        s_texts ??= BuildTexts();
        gameplayController.GameStarted += OnGameStarted;
        gameplayController.GameStopped += OnGameStopped;
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    public void Toggle() => _isActive = !_isActive;

    private void OnGameStarted()
    {
        _startTime = 0f;
        UpdateText();
        Toggle();
    }

    private void OnGameStopped(StopType stopType)
    {
        Toggle();
        UpdateText();
    }

    protected override void Update()
    {
        if (!_isActive)
            return;
        _startTime += Time.DeltaTime;
        UpdateText();
    }

    // The invariant culture: the shown time always has a point, whatever the machine's locale.
    public void UpdateText()
    {
        if (_text is null || _startTime.Equals(_shownTime))
            return;
        _shownTime = _startTime;
        _text.Value = Format(_startTime);
    }

    /// <summary>The time as shown: "F2" in the invariant culture.</summary>
    public static string Format(float seconds)
    {
        var texts = s_texts ??= BuildTexts();
        if (seconds >= 0f)
        {
            // A float times 100 is exact in a double; "F2" rounds that exact value, halves to even.
            var hundredths = Math.Round(seconds * 100.0, MidpointRounding.ToEven);
            if (hundredths < texts.Length)
                return texts[(int)hundredths];
        }
        return seconds.ToString("F2", CultureInfo.InvariantCulture);
    }

    private static string[] BuildTexts()
    {
        var texts = new string[CachedHundredths];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = (i / 100m).ToString("F2", CultureInfo.InvariantCulture);
        return texts;
    }
}
