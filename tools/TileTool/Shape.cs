/*
 * Describes level outlines as functions that tell whether a point holds a tile. The factories
 * capture their measures in a lambda, and the extension methods wrap shapes in new ones, so
 * nothing is worked out until a caller such as LevelGenerator.Lay asks about a point. Asking
 * changes no state, so a shape can be sampled again at another scale.
 */
namespace TileTool;

/// <summary>A layer's outline: which board points (in grid steps, centre at 0, y up) hold a tile.</summary>
public delegate bool Shape(double x, double y);

public static class Shapes
{
    /// <summary>
    /// The 0.01 slack here and in the other outlines keeps points on the edge inside despite
    /// rounding in scaled coordinates.
    /// </summary>
    public static Shape Disc(double r) => (x, y) => x * x + y * y <= r * r + 0.01;
    public static Shape Ring(double r1, double r2) => (x, y) => { var d = x * x + y * y; return d >= r1 * r1 - 0.01 && d <= r2 * r2 + 0.01; };
    public static Shape Diamond(double r) => (x, y) => Math.Abs(x) + Math.Abs(y) <= r + 0.01;
    public static Shape Rect(double w, double h) => (x, y) => Math.Abs(x) <= w + 0.01 && Math.Abs(y) <= h + 0.01;
    public static Shape Cross(double arm, double len) => (x, y) =>
        (Math.Abs(x) <= arm + 0.01 && Math.Abs(y) <= len + 0.01) || (Math.Abs(y) <= arm + 0.01 && Math.Abs(x) <= len + 0.01);
    /// <summary>
    /// The hole includes its own edge: on an odd layer Frame(3.5, 4.5, 1) has a hole reaching 2.5,
    /// which leaves one column at 3.5 on each side.
    /// </summary>
    public static Shape Frame(double w, double h, double thick) => Rect(w, h).Minus(Rect(w - thick, h - thick));
    /// <summary>
    /// The half width shrinks evenly to the tip, plus 0.51. Triangle(-3, 6, 4) at y = 0 allows
    /// 2.51, so five whole columns.
    /// </summary>
    public static Shape Triangle(double baseY, double height, double halfBase) => (x, y) =>
        y >= baseY - 0.01 && y <= baseY + height + 0.01 && Math.Abs(x) <= halfBase * (1 - (y - baseY) / height) + 0.51;
    public static Shape Hourglass(double h) => (x, y) => Math.Abs(y) <= h + 0.01 && Math.Abs(x) <= Math.Abs(y) + 0.6;
    public static Shape Bow(double w) => (x, y) => Math.Abs(x) <= w + 0.01 && Math.Abs(y) <= Math.Abs(x) + 0.6;

    public static Shape Heart(double s) => (x, y) =>
    {
        double u = x / s, v = (y + 0.3 * s) / s;
        double a = u * u + v * v - 1;
        return a * a * a - u * u * v * v * v <= 0.02;
    };

    public static Shape Star(double rIn, double rOut) => (x, y) =>
    {
        double r = Math.Sqrt(x * x + y * y), th = Math.Atan2(y, x);
        // f is 1 at five tips, the first straight up, and 0 midway between them; cubing it below
        // makes the points slender.
        double f = (Math.Cos(5 * (th - Math.PI / 2)) + 1) / 2;
        return r <= rIn + (rOut - rIn) * f * f * f + 0.05;
    };

    public static Shape Spiral(double pitch, double width, double maxR) => (x, y) =>
    {
        double r = Math.Sqrt(x * x + y * y);
        if (r > maxR) return false;
        double th = Math.Atan2(y, x);
        // Angles must run from 0 to a full turn, or the arm would break where Atan2 turns
        // negative.
        if (th < 0) th += 2 * Math.PI;
        double b = pitch / (2 * Math.PI);
        // Tests six turns, each one pitch further out. With pitch 2.4 and width 0.75, the arm at
        // angle 0 covers radii up to 0.75 and 1.65 to 3.15.
        for (int k = 0; k < 6; k++)
            if (Math.Abs(r - b * (th + 2 * Math.PI * k)) <= width) return true;
        return r < 0.6;
    };

    public static Shape Crescent(double r, double shift) => Disc(r).Minus(Disc(r * 0.85).Moved(shift, 0.4));

    public static Shape Wave(double amp, double thick, double w) => (x, y) =>
        Math.Abs(x) <= w + 0.01 && Math.Abs(y - amp * Math.Sin(x * 0.9)) <= thick;

    /// <summary>A picture drawn with '#' on the even grid: 9 columns by up to 11 rows, centre cell in the middle.</summary>
    public static Shape Art(params string[] rows) => (x, y) =>
    {
        // Row 0 is the top: with 11 rows the integer half is 5, so y = 5 reads row 0 and y = -5
        // row 10.
        int c = (int)Math.Round(x + 4), r = (int)Math.Round(rows.Length / 2 - y);
        // Scaling also moves even-layer points off the cells: at scale 1.2, x = 1 is asked as 0.83
        // and takes the four-cell test.
        if (Math.Abs(x - Math.Round(x)) > 0.1 || Math.Abs(y - Math.Round(y)) > 0.1)
        {
            // odd-layer points fall between cells: filled when all four neighbours are
            int c0 = (int)Math.Floor(x + 4), r0 = (int)Math.Floor(rows.Length / 2 - y);
            return At(rows, c0, r0) && At(rows, c0 + 1, r0) && At(rows, c0, r0 + 1) && At(rows, c0 + 1, r0 + 1);
        }
        return At(rows, c, r);
    };

    private static bool At(string[] rows, int c, int r) => r >= 0 && r < rows.Length && c >= 0 && c < rows[r].Length && rows[r][c] == '#';

    public static Shape Or(this Shape a, Shape b) => (x, y) => a(x, y) || b(x, y);
    public static Shape And(this Shape a, Shape b) => (x, y) => a(x, y) && b(x, y);
    public static Shape Minus(this Shape a, Shape b) => (x, y) => a(x, y) && !b(x, y);
    /// <summary>
    /// Shifting the shape one way means asking it about the point shifted back.
    /// </summary>
    public static Shape Moved(this Shape a, double dx, double dy) => (x, y) => a(x - dx, y - dy);
    /// <summary>
    /// Parity has to be 0 or 1. The test uses the coordinates passed in, so Checker after Moved
    /// follows the board and Checker before Moved travels with the shape.
    /// </summary>
    public static Shape Checker(this Shape a, int parity) => (x, y) => a(x, y) && (((int)Math.Round(x + y) & 1) == parity);
}
