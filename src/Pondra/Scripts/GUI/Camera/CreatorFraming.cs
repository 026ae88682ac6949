using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Where the level camera stands, keeping its rotation and field of view, so that a box of the level shows inside
/// the part of the screen that the creator's panels leave free. The camera comes as close as the fit allows, but
/// never closer than the play view.
/// </summary>
public static class CreatorFraming
{
    /// <summary>Screen pixels kept clear between the framed level and the panels or the screen's edge, at a 1080-pixel screen.</summary>
    public const float Margin = 24f;

    private const float NearestDepth = 1f;

    /// <summary>
    /// The camera position that shows the box from <paramref name="min"/> to <paramref name="max"/> inside the
    /// largest fitting part of the screen outside <paramref name="covered"/> (screen pixels, y down), the camera's z
    /// at most <paramref name="farthestZ"/>. A box smaller than that part shows in its middle, or against its left
    /// edge when <paramref name="alignLeft"/> (where a new level begins, with room to build on to the right).
    /// </summary>
    public static Vector3 Frame(Camera camera, Vector3 min, Vector3 max, IReadOnlyList<Rect> covered, float farthestZ, bool alignLeft = false)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(covered);
        var view = new View(camera, min, max);
        Rect area = FreeArea(camera.PixelWidth, camera.PixelHeight, covered, view);
        return view.Fit(Shrink(area, Margin * camera.PixelHeight / 1080f), farthestZ, alignLeft);
    }

    /// <summary>
    /// The free part of a <paramref name="width"/> by <paramref name="height"/> screen, among the rectangles bounded
    /// by the screen's and the covered rectangles' edges that meet no covered rectangle, in which the view's box
    /// needs the nearest camera.
    /// </summary>
    private static Rect FreeArea(int width, int height, IReadOnlyList<Rect> covered, View view)
    {
        var screen = new Rect(0f, 0f, Math.Max(1, width), Math.Max(1, height));
        var lefts = new List<float> { 0f };
        var rights = new List<float> { screen.Width };
        var tops = new List<float> { 0f };
        var bottoms = new List<float> { screen.Height };
        foreach (Rect r in covered)
        {
            if (!r.Overlaps(screen)) continue;
            lefts.Add(r.XMax);
            rights.Add(r.XMin);
            tops.Add(r.YMax);
            bottoms.Add(r.YMin);
        }
        Rect best = screen;
        float bestDistance = float.MaxValue;
        foreach (float left in lefts)
            foreach (float right in rights)
                foreach (float top in tops)
                    foreach (float bottom in bottoms)
                    {
                        var candidate = Rect.FromMinMax(new Vector2(left, top), new Vector2(right, bottom)).Intersect(screen);
                        if (candidate.Width < screen.Width * 0.2f || candidate.Height < screen.Height * 0.2f || Meets(candidate, covered)) continue;
                        float distance = view.Distance(candidate);
                        if (distance >= bestDistance) continue;
                        bestDistance = distance;
                        best = candidate;
                    }
        return best;
    }

    private static bool Meets(Rect candidate, IReadOnlyList<Rect> covered)
    {
        foreach (Rect r in covered)
            if (r.Overlaps(candidate)) return true;
        return false;
    }

    private static Rect Shrink(Rect r, float by)
    {
        float x = Math.Min(by, r.Width * 0.25f), y = Math.Min(by, r.Height * 0.25f);
        return new Rect(r.X + x, r.Y + y, r.Width - 2f * x, r.Height - 2f * y);
    }

    // The box's corners in the camera's axes. A point p shows at normalised x (r.p - r.C) / (f.p - f.C) / tanH, so
    // keeping every corner between two screen lines is linear in the camera position C; solving for the distance
    // back along the view direction gives the nearest camera for each screen area in closed form.
    private readonly struct View
    {
        private readonly Vector3 _right, _up, _forward;
        private readonly Vector3[] _corners;
        private readonly float _tanH, _tanV;
        private readonly int _width, _height;

        public View(Camera camera, Vector3 min, Vector3 max)
        {
            _right = Vector3.Normalize(camera.Node.Right);
            _up = Vector3.Normalize(camera.Node.Up);
            _forward = Vector3.Normalize(camera.Node.Forward);
            _tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            _tanH = _tanV * camera.Aspect;
            _width = Math.Max(1, camera.PixelWidth);
            _height = Math.Max(1, camera.PixelHeight);
            _corners = new Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                _corners[i] = new Vector3(Vector3.Dot(p, _right), Vector3.Dot(p, _up), Vector3.Dot(p, _forward));
            }
        }

        public float Distance(Rect area) => Solve(area, out _, out _, out _);

        public Vector3 Fit(Rect area, float farthestZ, bool alignLeft)
        {
            float distance = Solve(area, out Line x, out Line left, out Line y);
            // The camera's z along the fitted positions is linear in the distance: step back until it is far enough.
            float zAt0 = x.Mid * _right.Z + y.Mid * _up.Z;
            float zSlope = x.Slope * _right.Z + y.Slope * _up.Z - _forward.Z;
            if (zSlope < 0f && zAt0 + zSlope * distance > farthestZ)
            {
                distance = (farthestZ - zAt0) / zSlope;
                if (alignLeft && MathF.Abs(_right.Z) < 1e-4f) x = left;
            }
            return _right * x.At(distance) + _up * y.At(distance) - _forward * distance;
        }

        // The nearest distance back along the view direction at which every corner shows inside the area, with the
        // camera's offsets across (centred, or with the box against the area's left edge) and up as lines in that
        // distance.
        private float Solve(Rect area, out Line across, out Line leftAligned, out Line upward)
        {
            float a = area.XMin / _width * 2f - 1f, b = area.XMax / _width * 2f - 1f;
            float c = 1f - area.YMax / _height * 2f, e = 1f - area.YMin / _height * 2f;
            float nearest = float.MinValue;
            float hiX = float.MinValue, loX = float.MaxValue, hiY = float.MinValue, loY = float.MaxValue;
            foreach (Vector3 p in _corners)
            {
                hiX = MathF.Max(hiX, p.X - b * _tanH * p.Z);
                loX = MathF.Min(loX, p.X - a * _tanH * p.Z);
                hiY = MathF.Max(hiY, p.Y - e * _tanV * p.Z);
                loY = MathF.Min(loY, p.Y - c * _tanV * p.Z);
                nearest = MathF.Max(nearest, NearestDepth - p.Z);
            }
            float distance = MathF.Max(nearest, MathF.Max((hiX - loX) / ((b - a) * _tanH), (hiY - loY) / ((e - c) * _tanV)));
            across = new Line((hiX + loX) / 2f, -(a + b) / 2f * _tanH);
            leftAligned = new Line(loX, -a * _tanH);
            upward = new Line((hiY + loY) / 2f, -(c + e) / 2f * _tanV);
            return distance;
        }
    }

    private readonly record struct Line(float Mid, float Slope)
    {
        public float At(float distance) => Mid + Slope * distance;
    }
}
