namespace FruitTree.Engine.Platform;

/// <summary>
/// A wish for a picture of the 3D scene alone (no UI) at the play area's size, written as a PNG to
/// <see cref="Path"/>. The host answers it at the end of a frame; the game polls <see cref="State"/>.
/// </summary>
public sealed class PhotoRequest
{
    public PhotoRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public PhotoState State { get; private set; }

    /// <summary>Why the photo was not written; empty unless <see cref="State"/> is <see cref="PhotoState.Failed"/>.</summary>
    public string Error { get; private set; } = "";

    public void Succeed() => State = PhotoState.Saved;

    public void Fail(string reason)
    {
        State = PhotoState.Failed;
        Error = reason;
    }
}
