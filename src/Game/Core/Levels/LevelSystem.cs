using System.Globalization;
using Platform;
using Random = Platform.Random;
using Platform.Objects;
using Platform.Prefs;
using Platform.Serialization;

namespace Molvex.LevelSystem;

/// <summary>
/// The ordered level list and the player's place in it. The raw index picks the level to build and follows the loop
/// rule past the end; the level number counts wins and is what the player sees (as number + 1).
/// </summary>
public sealed class LevelSystem : Component
{
    public const string SAVED_LEVEL_RAW_NUM_PREFIX = "saved_level_raw";
    public const string SAVED_LEVEL_NUM_PREFIX = "saved_level_num";

    public enum LevelRepeatingType
    {
        Restart = 0,
        Last = 1,
        Random = 2,
    }

    public enum LevelNumRepeatingType
    {
        Restart = 0,
        Count = 1,
    }

    [SerializeField] private bool _isDebugEnabled;
    [SerializeField] private Level? _debugLevel;
    [SerializeField] private LevelRepeatingType _levelRepeating = LevelRepeatingType.Restart;
    [SerializeField] private LevelNumRepeatingType _levelNumRepeating = LevelNumRepeatingType.Count;
    [SerializeField] private Level[] _levels = Array.Empty<Level>();
    [SerializeField] private int _repeatLast = 10;
    [SerializeField] private Platform.UI.Text? _levelDebugText;
    private int _rawLevelNum;

    public event Action<Level>? LevelLoaded;

    public event Action? LevelNumChanged;

    public int LevelNum { get; private set; }

    public string LevelNumPretty => (LevelNum + 1).ToString(CultureInfo.InvariantCulture);

    public int RawLevelNum => _rawLevelNum;

    public Level Current => _levels[_rawLevelNum];

    /// <summary>The level after the current one; with <see cref="LevelRepeatingType.Random"/> each read draws anew.</summary>
    public Level Next
    {
        get
        {
            var next = _rawLevelNum + 1;
            return _levels[next < _levels.Length ? next : GetLevelNumByRepeatingType(next)];
        }
    }

    public int LoopNum => _levels.Length == 0 ? 1 : LevelNum / _levels.Length + 1;

    public int RepeatLast => _repeatLast;

    public IReadOnlyList<Level> Levels => _levels;

    /// <summary>What the scene sets up before the component is created.</summary>
    public void Setup(Level[] levels, LevelRepeatingType levelRepeating = LevelRepeatingType.Restart,
        LevelNumRepeatingType levelNumRepeating = LevelNumRepeatingType.Count, int repeatLast = 10, Level? debugLevel = null)
    {
        _levels = levels;
        _levelRepeating = levelRepeating;
        _levelNumRepeating = levelNumRepeating;
        _repeatLast = repeatLast;
        _debugLevel = debugLevel;
        _isDebugEnabled = debugLevel is not null;
    }

    /// <summary>A label that shows the id of each level built, for testers.</summary>
    public void SetDebugText(Platform.UI.Text? text) => _levelDebugText = text;

    protected override void Awake()
    {
        _rawLevelNum = PlayerPrefs.GetInt(SAVED_LEVEL_RAW_NUM_PREFIX, 0);
        if (_rawLevelNum > _levels.Length - 1)
            _rawLevelNum = GetLevelNumByRepeatingType(_rawLevelNum);
        LevelNum = PlayerPrefs.GetInt(SAVED_LEVEL_NUM_PREFIX, 0);
        LevelNumChanged?.Invoke();
    }

    protected override void Start()
    {
        for (var i = 0; i < _levels.Length; i++)
            _levels[i] = Platform.Assets.ResourceStore.Copy(_levels[i]);
        _repeatLast = Math.Min(_repeatLast, _levels.Length);
    }

    public void IncreaseLevelNum()
    {
        Advance();
        SaveCurrent();
    }

    public void LoadLast() => Load(_rawLevelNum);

    public void ReloadCurrent() => Load(_rawLevelNum);

    public void ReloadCurrentFromBeginStage() => Load(_rawLevelNum);

    public void LoadNext()
    {
        Advance();
        CreateLevel(_rawLevelNum);
        SaveCurrent();
    }

    public void LoadPrev()
    {
        _rawLevelNum = Math.Max(0, _rawLevelNum - 1);
        LevelNum = Math.Max(0, LevelNum - 1);
        CreateLevel(_rawLevelNum);
        SaveCurrent();
    }

    private void Advance()
    {
        _rawLevelNum++;
        LevelNum++;
        if (_rawLevelNum > _levels.Length - 1)
        {
            _rawLevelNum = GetLevelNumByRepeatingType(_rawLevelNum);
            if (_levelNumRepeating == LevelNumRepeatingType.Restart)
                LevelNum %= _levels.Length;
        }
        LevelNumChanged?.Invoke();
    }

    private void Load(int levelNum)
    {
        if (levelNum < 0 || levelNum >= _levels.Length)
            levelNum = 0;
        CreateLevel(levelNum);
    }

    private void CreateLevel(int level)
    {
        if (_isDebugEnabled && _debugLevel is not null)
        {
            LevelLoaded?.Invoke(_debugLevel);
            return;
        }
        _rawLevelNum = level;
        if (_levelDebugText is not null)
            _levelDebugText.Value = Current.Id;
        LevelLoaded?.Invoke(Current);
    }

    private void SaveCurrent()
    {
        PlayerPrefs.SetInt(SAVED_LEVEL_RAW_NUM_PREFIX, _rawLevelNum);
        PlayerPrefs.SetInt(SAVED_LEVEL_NUM_PREFIX, LevelNum);
    }

    /// <summary>Where an index past the end of the list lands under the loop rule.</summary>
    private int GetLevelNumByRepeatingType(int nextIndex)
    {
        var count = _levels.Length;
        switch (_levelRepeating)
        {
            case LevelRepeatingType.Random:
                return Random.Range(0, count);
            case LevelRepeatingType.Last:
                // The cycle can never be longer than the list: a list shortened since the index was saved, or a
                // cycle of 0, would otherwise land outside it.
                var cycle = Math.Clamp(_repeatLast, 1, Math.Max(count, 1));
                return count - cycle + Repeat(nextIndex, cycle);
            default:
                return Repeat(nextIndex, count);
        }
    }

    private static int Repeat(int t, int length)
    {
        var value = (float)t - MathF.Floor((float)t / length) * length;
        // Single precision can round a large index up to the length itself, one past the cycle.
        return Math.Min((int)Math.Clamp(value, 0f, length), length - 1);
    }
}
