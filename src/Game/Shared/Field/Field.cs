/*
 * Maps cell coordinates to world positions and back for a grid described by cell size, gap and
 * count. Both directions start from FieldStartPos, the local centre of cell 0, and step by Pitch
 * towards the negative end of each axis. Going out, the options are applied to the cell before
 * FieldMatrix places it in the world; coming back, they are applied to the computed cell. Whole
 * coordinates are cell centres.
 */
using System.Numerics;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Field;

/// <summary>
/// A regular 3D grid of cells centred on its object; cell 0 lies at the positive end of each axis.
/// Converts between cell coordinates and world positions.
/// </summary>
public class Field : Component
{
    [SerializeField] private Vector3 _offset = Vector3.Zero;
    [SerializeField] private Vector3 _size = Vector3.One;
    [SerializeField] private Vector3Int _count = Vector3Int.One;
    [SerializeField] private bool _drawGizmoz = true;
    [SerializeField] private Color _commonColor = Color.Black;
    [SerializeField] private bool _isScaleIgnore = true;

    public Vector3 CellSize => _size;

    public Vector3Int Size => _count;

    public bool DrawGizmoz => _drawGizmoz;

    public Color CommonColor => _commonColor;

    public Color CommonColorAlpha => _commonColor.WithAlpha(0.5f);

    /// <summary>
    /// Distance between the centres of neighbouring cells: the cell size plus the gap.
    /// </summary>
    private Vector3 Pitch => _size + _offset;

    private Vector3 CountVector => new(_count.X, _count.Y, _count.Z);

    /// <summary>
    /// Counts one gap per cell and ignores rotation and scale: size 2, gap 0.5 and 4 cells give 10.
    /// </summary>
    public Vector3 WorldSize => Pitch * CountVector;

    /// <summary>
    /// Half the extent less half a pitch. With a pitch of 2.5 and 4 cells this is 5 - 1.25 = 3.75,
    /// so cell 3 lies at 3.75 - 7.5 = -3.75 and the grid is centred.
    /// </summary>
    public Vector3 FieldStartPos => Pitch * CountVector / 2f - Pitch / 2f;

    internal void Setup(Vector3 offset, Vector3 size, Vector3Int count, bool isScaleIgnore)
    {
        _offset = offset;
        _size = size;
        _count = count;
        _isScaleIgnore = isScaleIgnore;
    }

    public Matrix4x4 FieldMatrix
    {
        get
        {
            // System.Numerics transforms row vectors, so the product below scales first, then
            // rotates, then moves. Another order would shift or skew the grid.
            var scale = _isScaleIgnore ? Vector3.One : Transform.LossyScale;
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        }
    }

    public Vector3 GetWorldFromField(int col, int row, int depth, ReturningOption opt = ReturningOption.Default) =>
        GetWorldFromField(new Vector3(col, row, depth), opt);

    public Vector3 GetWorldFromField(Vector3 pos, ReturningOption opt = ReturningOption.Default)
    {
        var cell = Apply(pos, opt);
        return Vector3.Transform(FieldStartPos - cell * Pitch, FieldMatrix);
    }

    /// <summary>Uses the object's full transform, scale included, whatever the scale switch says.</summary>
    public Vector3 GetFieldFromWorld(Vector3 pos, ReturningOption opt = ReturningOption.Default)
    {
        var local = Transform.InverseTransformPoint(pos);
        var start = FieldStartPos;
        var pitch = Pitch;
        // The inverse of start - cell * pitch: with start 3.75 and pitch 2.5, local 1.25 gives
        // cell 1. An axis whose size is zero or less yields 0 without dividing.
        var cell = new Vector3(
            _size.X <= 0f ? 0f : (start.X - local.X) / pitch.X,
            _size.Y <= 0f ? 0f : (start.Y - local.Y) / pitch.Y,
            _size.Z <= 0f ? 0f : (start.Z - local.Z) / pitch.Z);
        return Apply(cell, opt);
    }

    /// <summary>
    /// The lower bound is inclusive and the upper exclusive: with 4 cells, 3.9 is inside, while 4
    /// and -0.1 are outside.
    /// </summary>
    public bool IsPointInsideField(Vector3 point) =>
        point.X >= 0f && point.X < _count.X && point.Y >= 0f && point.Y < _count.Y && point.Z >= 0f && point.Z < _count.Z;

    /// <summary>Tested before rounding and clamping.</summary>
    public Vector3? GetWorldFromFieldNullable(Vector3 pos, ReturningOption opt = ReturningOption.Default) =>
        IsPointInsideField(pos) ? GetWorldFromField(pos, opt) : null;

    public Vector3? GetFieldFromWorldNullable(Vector3 pos, ReturningOption opt = ReturningOption.Default)
    {
        // Here the options act before the test: with 4 cells, a point at 4.3 gives null by default
        // but cell 3 with Clamped.
        var cell = GetFieldFromWorld(pos, opt);
        return IsPointInsideField(cell) ? cell : null;
    }

    public Vector3 WorldPosFromCellNum(int num) => throw new NotImplementedException();

    private Vector3 Apply(Vector3 cell, ReturningOption opt)
    {
        // MathF.Round sends halves to the even neighbour, so 0.5 becomes 0 and 1.5 becomes 2.
        if ((opt & ReturningOption.Rounded) != 0)
            cell = new Vector3(MathF.Round(cell.X), MathF.Round(cell.Y), MathF.Round(cell.Z));
        if ((opt & ReturningOption.Clamped) != 0)
        {
            // The last valid index is count - 1, so with 4 cells a coordinate of 4 becomes 3.
            cell = new Vector3(
                Mathf.Clamp(cell.X, 0f, _count.X - 1),
                Mathf.Clamp(cell.Y, 0f, _count.Y - 1),
                Mathf.Clamp(cell.Z, 0f, _count.Z - 1));
        }
        return cell;
    }
}
