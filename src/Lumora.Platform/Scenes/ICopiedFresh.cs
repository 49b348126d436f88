namespace Lumora.Platform.Scenes;

/// <summary>
/// A value a component holds that a copy of the component must not share: the copy gets
/// <see cref="FreshCopy"/> instead (events start with no listeners, as a new component's do).
/// </summary>
public interface ICopiedFresh
{
    object FreshCopy();
}
