/*
 * Names the vibrations that Haptics.Play records, paired with their play time.
 */
namespace Platform.Haptics;

public enum HapticPreset
{
    Selection,
    Light,
    Medium,
    Heavy,
    Success,
    Warning,
    Failure,
}
