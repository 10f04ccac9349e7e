/*
 * Stores the track's data as an array of chapters, each with a step count, a repeat type and
 * events placed on its steps. Fillbox reads it to find the chapter and rewards for a level.
 */
using Molvex.SkinSystem;
using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Fillbox;

/// <summary>The reward track: chapters of steps, some of which carry a skin reward.</summary>
public sealed class FillboxConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "FillboxConfig";
    public const string ASSET_MENU_PATH = "_project/Configs/FillboxConfig";

    public enum RepeatType
    {
        Number = 0,
        Infinitely = 1,
    }

    public enum EventType
    {
        None = 0,
        Upgrade = 1,
        Reward = 2,
    }

    [SerializeField] private Chapter[]? _chapters;

    public Chapter[]? Chapters => _chapters;

    internal void SetChapters(Chapter[]? chapters) => _chapters = chapters;

    [Serializable]
    public struct Chapter
    {
        public RepeatType RepeatType;
        public int RepeatNumber;
        /// <summary>
        /// Steps run from 0 to StepsCount - 1; Fillbox passes over a chapter whose count is 0 or
        /// less.
        /// </summary>
        public int StepsCount;
        public Event[]? Events;
    }

    [Serializable]
    public struct Event
    {
        /// <summary>1-based in the editor.</summary>
        [SerializeField] private int _step;
        public EventType EventType;
        public Filter? Reward;

        public Event(int step, EventType eventType, Filter? reward)
        {
            _step = step;
            EventType = eventType;
            Reward = reward;
        }

        /// <summary>
        /// Turns the stored number into the 0-based step that Fillbox compares with: a stored 1
        /// gives 0, the chapter's first step.
        /// </summary>
        public readonly int Step => _step - 1;
    }
}
