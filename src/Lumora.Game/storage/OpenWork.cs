namespace Lumora.Storage;

/// <summary>The store of the draw scene open now, kept in the host's session: closing the game stores its work.</summary>
public sealed class OpenWork
{
    public WorkStore? current;
}
