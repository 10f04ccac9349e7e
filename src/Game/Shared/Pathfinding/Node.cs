namespace Molvex.Pathfinding;

/// <summary>
/// One grid cell. == and != compare the coordinates only; Equals (used by the search's sets and tables)
/// compares the walkable flag too.
/// </summary>
public readonly struct Node : IEquatable<Node>
{
    public readonly bool Walkable;
    public readonly int FieldX;
    public readonly int FieldY;

    public Node(bool walkable, int fieldX, int fieldY)
    {
        Walkable = walkable;
        FieldX = fieldX;
        FieldY = fieldY;
    }

    public static bool operator ==(Node a, Node b) => a.FieldX == b.FieldX && a.FieldY == b.FieldY;

    public static bool operator !=(Node a, Node b) => !(a == b);

    public bool Equals(Node other) => Walkable == other.Walkable && FieldX == other.FieldX && FieldY == other.FieldY;

    public override bool Equals(object? obj) => obj is Node other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Walkable, FieldX, FieldY);

    public override string ToString() => $"({FieldX}, {FieldY}{(Walkable ? "" : ", blocked")})";
}
