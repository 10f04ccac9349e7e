using Platform.Assets;
using Platform.Serialization;

namespace Molvex.RateUs;

// Fields the asset file sets.
#pragma warning disable CS0649

/// <summary>When the rating prompt may ask: the counters to reach, the cooldown, and whether to ask again after an update.</summary>
public sealed class RateUsConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "RateUsConfig";
    public const string ASSET_MENU_PATH = "Molvex/Configs/RateUsConfig";

    [SerializeField] private int _estimateOnOpen;
    [SerializeField] private int _positiveEstimateBorder = 4;
    [SerializeField] private Constraint[] _constraints = Array.Empty<Constraint>();
    [SerializeField] private int _cooldownBetweenShowingsInDays;
    [SerializeField] private bool _showAgainAfterApplicationUpdate;
    [SerializeField] private string _appgaleryAppId = "";
    [SerializeField] private string _iOSAppID = "";

    public int EstimateOnOpen => _estimateOnOpen;
    public int PositiveEstimateBorder => _positiveEstimateBorder;
    public IReadOnlyList<Constraint> Constraints => _constraints;
    public int CooldownBetweenShowingsInDays => _cooldownBetweenShowingsInDays;
    public bool ShowAgainAfterApplicationUpdate => _showAgainAfterApplicationUpdate;
    public string AppgaleryAppId => _appgaleryAppId;
    public string IOSAppID => _iOSAppID;

    /// <summary>A code-built config (tests).</summary>
    public static RateUsConfig Create(int estimateOnOpen, int positiveEstimateBorder, int cooldownDays, bool showAgainAfterUpdate, params Constraint[] constraints) => new()
    {
        _estimateOnOpen = estimateOnOpen,
        _positiveEstimateBorder = positiveEstimateBorder,
        _cooldownBetweenShowingsInDays = cooldownDays,
        _showAgainAfterApplicationUpdate = showAgainAfterUpdate,
        _constraints = constraints,
    };

    /// <summary>One counter the prompt waits for: its id (also the request's placement), the count to reach, and whether it is saved.</summary>
    public struct Constraint
    {
        [SerializeField] private ConstraintType _type;
        [SerializeField] private string _id;
        [SerializeField] private int _targetAmount;
        [SerializeField] private bool _enablePrefs;

        public Constraint(ConstraintType type, string id, int targetAmount, bool enablePrefs)
        {
            _type = type;
            _id = id;
            _targetAmount = targetAmount;
            _enablePrefs = enablePrefs;
        }

        public ConstraintType Type => _type;
        public string Id => _id ?? "";
        public int TargetAmount => _targetAmount;
        public bool EnablePrefs => _enablePrefs;
    }
}
