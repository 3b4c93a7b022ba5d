namespace Treadfire.Engine.Navigation.Building;

/// <summary>A ground-plane point in double precision (X = world X, Y = world Z); the builder works in doubles.</summary>
internal readonly record struct P2(double X, double Y)
{
    public static P2 operator +(P2 a, P2 b) => new(a.X + b.X, a.Y + b.Y);
    public static P2 operator -(P2 a, P2 b) => new(a.X - b.X, a.Y - b.Y);
    public static P2 operator *(P2 a, double s) => new(a.X * s, a.Y * s);

    public double Length => Math.Sqrt(X * X + Y * Y);

    public static double Dot(P2 a, P2 b) => a.X * b.X + a.Y * b.Y;

    public static double Cross(P2 a, P2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of (a, b, c): positive when c lies left of a→b.</summary>
    public static double Orient(P2 a, P2 b, P2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static double DistanceSq(P2 a, P2 b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }
}
