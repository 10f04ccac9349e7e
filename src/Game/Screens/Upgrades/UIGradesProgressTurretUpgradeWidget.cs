/*
 * Shows a turret's grade on the bar and plays a particle burst when an animated redraw finds that
 * the grade has moved on. GradeInfo turns the controller's upgrade index into a grade and a count,
 * which feed the pips and the slider of the base class. _currentGradeIndex remembers the grade
 * drawn last, so that PlayGradeEffect can compare it with the new one and find the pip to play at.
 * The effect object is switched on from the sequence and off again when the finish handler reports
 * a stop.
 */
using _project.Scripts.Player.Upgrades;
using _project.Scripts.Tools;
using Platform.Objects;
using Platform.Particles;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>The bar of grades; finishing a grade plays a burst at that grade's pip.</summary>
public class UIGradesProgressTurretUpgradeWidget : UIBaseProgressTurretUpgradeWidget
{
    [SerializeField] private float _delayBeforeAnimatedChanging = 0.3f;
    [SerializeField] private Transform? _effectTransform;
    [SerializeField] private ParticleSystem? _effectParticleSystem;
    [SerializeField] private ParticlesFinishHandler? _effectFinishHandler;
    /// <summary>
    /// Stays -1 until the first ChangeUpgrades, which keeps a burst from playing before any grade
    /// has been drawn.
    /// </summary>
    private int _currentGradeIndex = -1;

    public int CurrentGradeIndex => _currentGradeIndex;

    internal void SetupEffect(Transform effect, ParticleSystem particles, ParticlesFinishHandler finishHandler)
    {
        _effectTransform = effect;
        _effectParticleSystem = particles;
        _effectFinishHandler = finishHandler;
    }

    protected override void Awake()
    {
        if (_effectFinishHandler is not null)
            _effectFinishHandler.Stopped += OnEffectStopped;
    }

    protected override void OnDestroy()
    {
        if (_effectFinishHandler is not null)
            _effectFinishHandler.Stopped -= OnEffectStopped;
    }

    public override void ChangeUpgrades(TurretUpgradesController controller)
    {
        var (grade, count) = GradeInfo(controller);
        _currentGradeIndex = grade;
        CreateItems(count);
        ChangeProgress(grade, count);
    }

    public override void ChangeUpgrades(TurretUpgradesController controller, Sequence sequence)
    {
        var (grade, count) = GradeInfo(controller);
        // Must come before the next two statements: it compares with the old grade and reads the
        // position of an old pip.
        PlayGradeEffect(controller, grade, sequence);
        _currentGradeIndex = grade;
        CreateItems(count);
        // Uses the same delay as the burst callback, so the slider starts to move when the burst
        // begins.
        sequence.Insert(_delayBeforeAnimatedChanging, DOChangeProgress(grade, count));
    }

    /// <summary>
    /// Draws the given numbers without a controller and leaves _currentGradeIndex alone, so a later
    /// burst is still judged against the grade last taken from a controller.
    /// </summary>
    public void ShowUpgradeProgress(int gradeIndex, int gradesCount)
    {
        CreateItems(gradesCount);
        ChangeProgress(gradeIndex, gradesCount);
    }

    public Tween DOShowUpgradeProgress(int gradeIndex, int gradesCount)
    {
        CreateItems(gradesCount);
        return DOChangeProgress(gradeIndex, gradesCount);
    }

    /// <summary>The current grade, one further when it is finished, and the number of grades.</summary>
    private static (int Grade, int Count) GradeInfo(TurretUpgradesController controller)
    {
        // A grade counts as finished when the next upgrade belongs to another one. If upgrades 0
        // to 2 are grade 0 and upgrade 3 is grade 1, index 1 gives 0 but index 2 already gives 1.
        var grade = controller.GetGradeIndex(controller.CurrentUpgradeIndex).Grade;
        if (controller.GetGradeIndex(controller.CurrentUpgradeIndex + 1).Grade != grade)
            grade++;
        return (grade, controller.GradesCount);
    }

    private void PlayGradeEffect(TurretUpgradesController controller, int grade, Sequence sequence)
    {
        if (_effectTransform is null)
            return;
        // An unchanged grade gets no burst, but a fully upgraded turret passes this check even
        // then.
        if (!controller.IsFullUpgraded && grade == _currentGradeIndex)
            return;
        // The pip of the grade shown before this change; none to play at when it is not among the pips.
        if (_currentGradeIndex < 0 || _currentGradeIndex >= Grades.Count)
            return;
        // Read now, because CreateItems sends this pip back to the pool before the callback runs.
        var position = Grades[_currentGradeIndex].Transform.Position;
        sequence.InsertCallback(_delayBeforeAnimatedChanging, () =>
        {
            // The effect object may be destroyed during the delay, so it is tested again here.
            if (_effectTransform is null || _effectTransform.IsDestroyed)
                return;
            _effectTransform.Position = position;
            // Removes particles left over from an earlier burst before the object becomes visible
            // at its new place.
            _effectParticleSystem?.Clear(withChildren: true);
            _effectTransform.GameObject.SetActive(true);
            _effectParticleSystem?.Play(withChildren: true);
        });
    }

    private void OnEffectStopped(ParticleSystem system)
    {
        _effectParticleSystem?.Clear(withChildren: true);
        _effectTransform?.GameObject.SetActive(false);
    }
}
