using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>Small helpers for building UI trees in scene definitions (reference units, y up).</summary>
public static class UiBuilder
{
    /// <summary>A UI object under <paramref name="parent"/>, anchored at a point of it.</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent);
        o.AddComponent<RectTransform>(rt =>
        {
            rt.anchorMin = rt.anchorMax = anchor;
            rt.anchoredPosition = position;
            rt.sizeDelta = size;
        });
        return o;
    }

    public static SceneObject Stretched(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent);
        o.AddComponent<RectTransform>(rt => rt.Stretch());
        return o;
    }

    public static Image AddImage(SceneObject o, Sprite? sprite, Rgba? color = null, bool raycast = true) =>
        o.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.preserveAspect = true;
            i.color = color ?? Rgba.White;
            i.raycastTarget = raycast;
        });

    public static Button AddButton(SceneObject o, Action onClick, Component? owner = null)
    {
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onClick, owner);
        return b;
    }
}
