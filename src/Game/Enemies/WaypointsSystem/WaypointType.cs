namespace _project.Scripts.Enemies.WaypointsSystem;

public enum WaypointType
{
    Simple = 0,
    /// <summary>A ship that reaches it repeats the rest of its path.</summary>
    StartCircularMotion = 1,
}
