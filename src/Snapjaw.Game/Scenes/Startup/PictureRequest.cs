namespace Snapjaw.Game.Scenes.Startup;

/// <summary>
/// A request for a picture file at a "file:///" location (or a plain path), answered on the first
/// poll after it was made, so a run does not depend on how fast the disk is.
/// </summary>
public sealed class PictureRequest
{
    readonly string location;

    public PictureRequest(string location) => this.location = location;

    public bool IsDone { get; private set; }
    public string? Error { get; private set; }
    public byte[]? Data { get; private set; }

    /// <summary>True once the request is done (with data or with an error).</summary>
    public bool Poll()
    {
        if (IsDone) return true;
        IsDone = true;
        string path = location;
        if (location.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(location, UriKind.Absolute, out var uri) || !uri.IsFile) { Error = $"'{location}' is not a file address"; return true; }
            path = uri.LocalPath;
        }
        try { Data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error = ex.Message;
        }
        return true;
    }
}
