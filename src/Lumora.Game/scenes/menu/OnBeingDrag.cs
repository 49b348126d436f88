using Lumora.Platform.Events;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>Tells the scene when the player begins to drag its object (the menu stops its automatic scroll).</summary>
public sealed class OnBeingDrag : Component, IDragStartListener
{
    public GameEvent startDragEvent = new();

    public void OnDragStart(PointerEvent e) => startDragEvent.Invoke();
}
