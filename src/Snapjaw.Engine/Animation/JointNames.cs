namespace Snapjaw.Engine.Animation;

/// <summary>
/// Compares joint paths (and state and parameter names) for the animation tables. Clips name the same joint with the same string every
/// frame, so the same reference settles most look-ups at once; the hash reads a few characters
/// instead of the whole path (joint paths are short and differ at their ends: "arm L", "arm R").
/// Every frame poses every joint of every animated thing, so this is on the hot path.
/// </summary>
internal sealed class JointNames : IEqualityComparer<string>
{
    public static readonly JointNames Comparer = new();

    public bool Equals(string? x, string? y) => ReferenceEquals(x, y) || string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string s)
    {
        int n = s.Length;
        if (n == 0) return 0;
        return (n * 31 + s[0]) * 31 + s[n - 1] + (s[n / 2] << 8) + (n > 2 ? s[n - 2] << 16 : 0);
    }
}
