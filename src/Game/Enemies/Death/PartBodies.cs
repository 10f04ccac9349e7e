using Platform.Dynamics;
using Platform.Objects;

namespace _project.Scripts.Enemies.Death;

/// <summary>
/// The bodies of the parts a death throws off, built with the aircraft and switched off, so an aircraft built ahead
/// has them parked with its own and its death makes none.
/// </summary>
internal static class PartBodies
{
    /// <summary>A body, off, on every part and every part's child: all a break-up may throw.</summary>
    public static void Build(GameObject? parts)
    {
        if (parts is null)
            return;
        var root = parts.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var part = root.GetChild(i);
            for (var j = 0; j < part.ChildCount; j++)
                Add(part.GetChild(j).GameObject);
            Add(part.GameObject);
        }
    }

    /// <summary>The part's body switched on, falling; one is added to a part that has none.</summary>
    public static Rigidbody Release(Transform part)
    {
        var body = part.GameObject.GetComponent<Rigidbody>() ?? part.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.Enabled = true;
        return body;
    }

    private static void Add(GameObject part)
    {
        if (part.GetComponent<Rigidbody>() is not null)
            return;
        part.AddComponent<Rigidbody>().Enabled = false;
    }
}
