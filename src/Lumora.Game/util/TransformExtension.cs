using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Util;

/// <summary>Sets one axis of a position, local position, anchored position or local scale; the others stay.</summary>
public static class TransformExtension
{
    public static void SetPosX(this Transform t, float v) => t.Position = t.Position with { X = v };
    public static void SetPosY(this Transform t, float v) => t.Position = t.Position with { Y = v };
    public static void SetPosZ(this Transform t, float v) => t.Position = t.Position with { Z = v };

    public static void SetLocalPosX(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { X = v };
    public static void SetLocalPosY(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { Y = v };
    public static void SetLocalPosZ(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { Z = v };

    /// <summary>The anchored position of a UI element (its offset from its anchors).</summary>
    public static void SetAnchoredPosX(this UiRect r, float v) => r.Offset = r.Offset with { X = v };
    public static void SetAnchoredPosY(this UiRect r, float v) => r.Offset = r.Offset with { Y = v };

    public static void SetLocalScaleX(this Transform t, float v) => t.LocalScale = t.LocalScale with { X = v };
    public static void SetLocalScaleY(this Transform t, float v) => t.LocalScale = t.LocalScale with { Y = v };
    public static void SetLocalScaleZ(this Transform t, float v) => t.LocalScale = t.LocalScale with { Z = v };
}
