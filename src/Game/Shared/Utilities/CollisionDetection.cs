/*
 * Tests points, segments, circles, rotated rectangles and ellipses for overlap with functions that
 * hold no state. Rectangle tests first turn center, size and angle into four corners through
 * CalculateBounds, and IsPointInRectangle and TestCircleRectangle depend on the order of those
 * corners. The circle and rectangle test combines the point test with four segment tests.
 */
using System.Numerics;
using Platform;
using Platform.Maths;

namespace Molvex.Extensions;

/// <summary>2D shape tests, y up; rectangle and ellipse angles in degrees, counter-clockwise.</summary>
public static class CollisionDetection
{
    private const float DEG_TO_RAD = 0.017453292f;

    /// <summary>Corners in the order top-left, top-right, bottom-right, bottom-left before rotation.</summary>
    public static Vector2[] CalculateBounds(Vector2 center, float width, float height, float rotation)
    {
        var a = rotation * DEG_TO_RAD;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var w = width / 2f;
        var h = height / 2f;
        return new[]
        {
            Rotate(center, -w, h, cos, sin),
            Rotate(center, w, h, cos, sin),
            Rotate(center, w, -h, cos, sin),
            Rotate(center, -w, -h, cos, sin),
        };
    }

    /// <summary>Edges count as inside.</summary>
    public static bool IsPointInRectangle(Vector2 point, Vector2[] bounds)
    {
        // Corner 0 and its neighbours 1 and 3 span the rectangle; a point is inside when its
        // projection on each side lies between zero and that side's squared length. For a 4 by 2
        // box at the origin, point (1, 0) gives 12 within 0 to 16 and 2 within 0 to 4.
        var a = bounds[0];
        var ab = a - bounds[1];
        var ad = a - bounds[3];
        var ap = a - point;
        var onAb = Vector2.Dot(ap, ab);
        var onAd = Vector2.Dot(ap, ad);
        return 0f <= onAb && onAb <= Vector2.Dot(ab, ab) && 0f <= onAd && onAd <= Vector2.Dot(ad, ad);
    }

    public static bool TestPointRectangle(Vector2 point, Vector2 rectCenter, float rectWidth, float rectHeight, float rectAngle) =>
        IsPointInRectangle(point, CalculateBounds(rectCenter, rectWidth, rectHeight, rectAngle));

    public static bool TestPointEllipse(Vector2 point, Vector2 rectCenter, float rectWidth, float rectHeight, float rectAngle)
    {
        var a = rectAngle * DEG_TO_RAD;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var d = point - rectCenter;
        // Turns the offset back by the ellipse's angle into its own axes. v comes out with its
        // sign flipped, which the squaring below cancels.
        var u = d.X * cos + d.Y * sin;
        var v = d.X * sin - d.Y * cos;
        var ru = u / (rectWidth / 2f);
        var rv = v / (rectHeight / 2f);
        return ru * ru + rv * rv <= 1f;
    }

    public static bool IsLineIntersectCircle(Vector2 center, float radius, Vector2 p1, Vector2 p2)
    {
        if (radius >= Vector2.Distance(center, p1) || radius >= Vector2.Distance(center, p2))
            return true;
        var line = p2 - p1;
        var lengthSquared = line.LengthSquared();
        // The endpoint test above has already settled a zero-length segment, and going on would
        // divide by zero.
        if (lengthSquared <= 0f)
            return false;
        // Projects the center on the endless line, with t 0 at p1 and 1 at p2. For (0, 0) to (10,
        // 0) and center (12, 1), t is 1.2 and the foot is (12, 0).
        var t = Vector2.Dot(center - p1, line) / lengthSquared;
        var foot = p1 + line * t;
        // A foot beyond the segment makes the distances add up to more than its length, 12 + 2
        // against 10 in that case.
        var onSegment = Mathf.Approximately(Vector2.Distance(p1, foot) + Vector2.Distance(p2, foot), Vector2.Distance(p1, p2));
        return onSegment && radius >= Vector2.Distance(center, foot);
    }

    public static bool TestLineCircle(Vector2 linePoint1, Vector2 linePoint2, Vector2 circleCenter, float circleRadius) =>
        IsLineIntersectCircle(circleCenter, circleRadius, linePoint1, linePoint2);

    public static bool TestCircleRectangle(Vector2 circleCenter, float circleRadius, Vector2 rectCenter, float rectWidth, float rectHeight, float rectAngle)
    {
        var bounds = CalculateBounds(rectCenter, rectWidth, rectHeight, rectAngle);
        // The point test catches a circle wholly inside, which may reach no edge.
        return IsPointInRectangle(circleCenter, bounds)
            || IsLineIntersectCircle(circleCenter, circleRadius, bounds[0], bounds[1])
            || IsLineIntersectCircle(circleCenter, circleRadius, bounds[1], bounds[2])
            || IsLineIntersectCircle(circleCenter, circleRadius, bounds[2], bounds[3])
            || IsLineIntersectCircle(circleCenter, circleRadius, bounds[3], bounds[0]);
    }

    /// <summary>The angle is in radians here, unlike the other tests.</summary>
    public static Vector2 RotatePoint(Vector2 center, float x, float y, float angle) => Rotate(center, x, y, MathF.Cos(angle), MathF.Sin(angle));

    private static Vector2 Rotate(Vector2 center, float x, float y, float cos, float sin) =>
        center + new Vector2(x * cos - y * sin, x * sin + y * cos);
}
