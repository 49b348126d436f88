/*
 * Creates UI objects as children of a given transform, or adds an image or button to an existing
 * object, returning what was made for further setup.
 */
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
        var o = parent.CreateChild(name);
        o.Add<UiRect>(rt =>
        {
            // With both anchors on one point the parent's size adds nothing, so SizeOffset is the
            // full size: 150 by 150 stays that.
            rt.AnchorMin = rt.AnchorMax = anchor;
            rt.Offset = position;
            rt.SizeOffset = size;
        });
        return o;
    }

    public static SceneObject Stretched(Transform parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(rt => rt.Stretch());
        return o;
    }

    /// <summary>
    /// A null colour becomes white, leaving the art untinted. KeepAspect starts true, so callers
    /// whose image must fill its rect clear it afterwards.
    /// </summary>
    public static Image AddImage(SceneObject o, Sprite? sprite, Rgba? color = null, bool hitTestable = true) =>
        o.Add<Image>(i =>
        {
            i.Sprite = sprite;
            i.KeepAspect = true;
            i.Color = color ?? Rgba.White;
            i.HitTestable = hitTestable;
        });

    public static Button AddButton(SceneObject o, Action onClick, Component? owner = null)
    {
        var b = o.Add<Button>();
        b.Clicked.Add(onClick, owner);
        return b;
    }
}
