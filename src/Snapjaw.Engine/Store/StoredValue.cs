namespace Snapjaw.Engine.Store;

public enum ValueKind { Int = 0, Float = 1, Text = 2 }

/// <summary>One stored value; a key holds one kind at a time and reads of another kind give the default.</summary>
public readonly record struct StoredValue(ValueKind Kind, long Int, double Float, string? Text)
{
    public static StoredValue Of(int v) => new(ValueKind.Int, v, 0, null);
    public static StoredValue Of(float v) => new(ValueKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(ValueKind.Text, 0, 0, v);
}
