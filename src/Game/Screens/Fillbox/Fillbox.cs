using Molvex.Extensions;
using Molvex.SkinSystem;
using Platform;

namespace _project.Scripts.Fillbox;

/// <summary>
/// The reward track's position, derived from the level number alone: the level's chapter and step, the rewards on it
/// and how far the track has filled towards the next one.
/// </summary>
public class Fillbox
{
    public const int INITIAL_STEP = -1;

    private readonly FillboxConfig _fillboxConfig;
    private readonly Molvex.LevelSystem.LevelSystem _levelsController;

    public Fillbox(FillboxConfig fillboxConfig, Molvex.LevelSystem.LevelSystem levelsController)
    {
        _fillboxConfig = fillboxConfig;
        _levelsController = levelsController;
    }

    public int CurrentStep
    {
        get
        {
            var level = _levelsController.LevelNum;
            if (level < 0 || !TryGetChapter(level, out _, out var step))
                return 0;
            return step;
        }
    }

    public int StepsCount => TryGetChapter(_levelsController.LevelNum, out var chapter, out _) ? chapter.StepsCount : 0;

    public Filter? TryGetReward(int specificStep)
    {
        if (!TryGetChapter(_levelsController.LevelNum, out var chapter, out _) || !IsStepValid(specificStep, chapter))
            return null;
        var events = chapter.Events;
        if (events is null)
            return null;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].EventType == FillboxConfig.EventType.Reward && events[i].Step == specificStep)
                return events[i].Reward;
        }
        return null;
    }

    public float GetProgress() => GetProgress(CurrentStep);

    /// <summary>
    /// 0..1 across the stretch from the last reward before the step to the next one at or after it. With no reward
    /// ahead there is no stretch to fill: 0, so a passed reward is never offered as reached again.
    /// </summary>
    public float GetProgress(int specificStep)
    {
        if (!TryGetChapter(_levelsController.LevelNum, out var chapter, out _) || !IsStepValid(specificStep, chapter))
            return 0f;
        if (!TryGetNextRewardedStep(chapter, specificStep, out var next))
            return 0f;
        var previous = GetPreviousRewardedStep(specificStep);
        if (next <= previous)
            return 0f;
        // The float overload: the int one truncates to 0 or 1.
        return ((float)specificStep).Remap(previous, next, 0f, 1f);
    }

    public int GetNextRewardedStep() => GetNextRewardedStep(CurrentStep);

    public int GetNextRewardedStep(int specificStep)
    {
        if (!TryGetChapter(_levelsController.LevelNum, out var chapter, out _))
            return 0;
        return TryGetNextRewardedStep(chapter, specificStep, out var next) ? next : 0;
    }

    public int GetPreviousRewardedStep(int specificStep)
    {
        if (!TryGetChapter(_levelsController.LevelNum, out var chapter, out _) || !IsStepValid(specificStep, chapter))
            return INITIAL_STEP;
        var previous = INITIAL_STEP;
        var events = chapter.Events;
        if (events is null)
            return previous;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].EventType == FillboxConfig.EventType.Reward && events[i].Step < specificStep)
                previous = events[i].Step;
        }
        return previous;
    }

    private static bool TryGetNextRewardedStep(FillboxConfig.Chapter chapter, int specificStep, out int next)
    {
        var events = chapter.Events;
        if (events is not null)
        {
            for (var i = 0; i < events.Length; i++)
            {
                if (events[i].EventType == FillboxConfig.EventType.Reward && events[i].Step >= specificStep)
                {
                    next = events[i].Step;
                    return true;
                }
            }
        }
        next = 0;
        return false;
    }

    private bool IsStepValid(int step, FillboxConfig.Chapter chapter)
    {
        if (step == INITIAL_STEP)
            return false;
        if (step >= 0 && step < chapter.StepsCount)
            return true;
        Log.Warning($"[{GetType().FullName}] Trying to validate step '{step}' but specified only '{chapter.StepsCount}' steps");
        return false;
    }

    /// <summary>
    /// The chapter walk. Chapters without steps hold no level and are passed over, so a track with no steps anywhere
    /// (or no chapters) has no chapter for any level instead of being walked for ever; whole rounds of a repeating
    /// track are skipped at once.
    /// </summary>
    private bool TryGetChapter(int level, out FillboxConfig.Chapter chapter, out int step)
    {
        chapter = default;
        step = 0;
        var chapters = _fillboxConfig.Chapters;
        if (chapters is null || chapters.Length == 0)
            return false;
        var round = 0;
        var endless = false;
        for (var i = 0; i < chapters.Length; i++)
        {
            if (chapters[i].StepsCount <= 0)
                continue;
            if (chapters[i].RepeatType == FillboxConfig.RepeatType.Infinitely)
            {
                endless = true;
                break;
            }
            round += chapters[i].StepsCount;
        }
        if (round == 0 && !endless)
            return false;
        var start = 0;
        if (!endless && level >= round)
            start = level / round * round;
        for (var i = 0; ; i = (i + 1) % chapters.Length)
        {
            var candidate = chapters[i];
            if (candidate.StepsCount <= 0)
                continue;
            var end = start + candidate.StepsCount;
            if (candidate.RepeatType == FillboxConfig.RepeatType.Infinitely || level < end)
            {
                chapter = candidate;
                step = (level - start) % candidate.StepsCount;
                return true;
            }
            start = end;
        }
    }
}
