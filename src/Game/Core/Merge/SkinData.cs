/*
 * Pairs a skin with a grade and compares by value, so it can serve as a dictionary key. Both
 * fields are mutable; changing one while the object is a key makes its entry unreachable.
 */
using System.Globalization;
using _project.Scripts.Player;
using Molvex.Extensions;
using Newtonsoft.Json;

namespace _project.Scripts.Infrastructure.StaticData.Merge;

/// <summary>One merge level: a turret skin and a grade of its upgrade chain.</summary>
public class SkinData : IEquatable<SkinData>
{
    [JsonConverter(typeof(ConfigAssetLinkConverter))]
    public TurretSkin? Skin;

    public int GradeNumber;

    public SkinData()
    {
    }

    public SkinData(TurretSkin skin, int gradeNumber)
    {
        Skin = skin;
        GradeNumber = gradeNumber;
    }

    /// <summary>
    /// Without a skin the id part is empty: grade 2 gives "_#2".
    /// </summary>
    public string Name => (Skin?.Id ?? "") + "_#" + GradeNumber.ToString(CultureInfo.InvariantCulture);

    public bool Equals(SkinData? other) => other is not null && ReferenceEquals(Skin, other.Skin) && GradeNumber == other.GradeNumber;

    public override bool Equals(object? obj) => Equals(obj as SkinData);

    /// <summary>
    /// Hashes the skin by identity to agree with ReferenceEquals in Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Skin is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Skin), GradeNumber);

    public override string ToString() => Name;
}
