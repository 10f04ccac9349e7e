using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Places the active child rects of its object in one row or one column, in sibling order, after the padding and with
/// the spacing between them. A child keeps its own size on an axis the group does not control; on a controlled axis the
/// group sizes it: across the row to the inner size, along the row to an equal share of it. What is left over is
/// shared out by the alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;
    private int _signature;
    private bool _dirty = true;
    private RectOffset _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private float _preferredWidth;
    private float _preferredHeight;

    protected HorizontalOrVerticalLayoutGroup(bool vertical) => _vertical = vertical;

    public RectOffset Padding { get => _padding; set { _padding = value; _dirty = true; } }
    public float Spacing { get => _spacing; set { _spacing = value; _dirty = true; } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; _dirty = true; } }
    public bool ChildControlWidth { get => _childControlWidth; set { _childControlWidth = value; _dirty = true; } }
    public bool ChildControlHeight { get => _childControlHeight; set { _childControlHeight = value; _dirty = true; } }

    /// <summary>Padding plus the children along the row (with spacing), or the largest child across it.</summary>
    public override float PreferredWidth => _preferredWidth;

    public override float PreferredHeight => _preferredHeight;

    public override void Rebuild()
    {
        CollectChildren(_children);
        var inner = new Vector2(RectTransform.Rect.Width - _padding.Horizontal, RectTransform.Rect.Height - _padding.Vertical);
        var count = _children.Count;
        var mainInner = _vertical ? inner.Y : inner.X;
        var share = count > 0 ? (mainInner - _spacing * (count - 1)) / count : 0f;
        var controlMain = _vertical ? _childControlHeight : _childControlWidth;
        var controlCross = _vertical ? _childControlWidth : _childControlHeight;

        var total = 0f;
        var largest = 0f;
        for (var i = 0; i < count; i++)
        {
            var size = SizeOf(_children[i], controlMain, controlCross, share, inner);
            total += _vertical ? size.Y : size.X;
            largest = MathF.Max(largest, _vertical ? size.X : size.Y);
        }
        total += _spacing * Math.Max(0, count - 1);
        _preferredWidth = _padding.Horizontal + (_vertical ? largest : total);
        _preferredHeight = _padding.Vertical + (_vertical ? total : largest);

        var anchor = (int)_childAlignment;
        var alignX = anchor % 3 * 0.5f; // 0 left, 0.5 centre, 1 right
        var alignY = anchor / 3 * 0.5f; // 0 top, 0.5 middle, 1 bottom
        var cursor = (_vertical ? alignY : alignX) * (mainInner - total);
        for (var i = 0; i < count; i++)
        {
            var child = _children[i];
            var size = SizeOf(child, controlMain, controlCross, share, inner);
            float x, y; // upper-left corner of the child, from the group's upper-left corner (y down)
            if (_vertical)
            {
                x = _padding.Left + alignX * (inner.X - size.X);
                y = _padding.Top + cursor;
                cursor += size.Y + _spacing;
            }
            else
            {
                x = _padding.Left + cursor;
                y = _padding.Top + alignY * (inner.Y - size.Y);
                cursor += size.X + _spacing;
            }
            var pivot = child.Pivot;
            var position = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
            child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), pivot, position, size);
        }
        _dirty = false;
        _signature = Signature();
    }

    internal override void RebuildIfChanged()
    {
        if (_dirty || Signature() != _signature)
            Rebuild();
    }

    private Vector2 SizeOf(RectTransform child, bool controlMain, bool controlCross, float share, Vector2 inner)
    {
        var size = new Vector2(child.Rect.Width, child.Rect.Height);
        if (_vertical)
        {
            if (controlMain) size.Y = share;
            if (controlCross) size.X = inner.X;
        }
        else
        {
            if (controlMain) size.X = share;
            if (controlCross) size.Y = inner.Y;
        }
        return Vector2.Max(size, Vector2.Zero);
    }

    private int Signature()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Rect.Width);
        hash.Add(RectTransform.Rect.Height);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf)
                continue;
            hash.Add(children[i]);
            if (children[i] is RectTransform rect)
            {
                hash.Add(rect.Rect.Width);
                hash.Add(rect.Rect.Height);
            }
        }
        return hash.ToHashCode();
    }
}
