/*
 * Shows which tool buttons are on by enlarging and pressing their icons. The base class calls Init
 * to register the icons, then calls On or Off only when an icon's state really changes. That keeps
 * the two scalings paired, so sizes don't drift through repeated switching.
 */
using System.Numerics;

namespace Lumora.Canvas;

/// <summary>The draw scene's ten tool buttons: the current tool's are on, drawn larger and pressed.</summary>
public sealed class DrawButtonScaler : ElementController<ChangebleIcon>
{
    public const float OnScale = 1.25f;

    public ChangebleIcon zelka = null!, father = null!, cat = null!, erase = null!, photo = null!;
    public ColoredChangebleIcon marker = null!, pen = null!, spray = null!;
    public CTChangebleIcon bucket = null!;
    public TexturedChangebleIcon texture = null!;

    /// <summary>The icon of a tool button.</summary>
    public ChangebleIcon Icon(ToolButton button) => button switch
    {
        ToolButton.Zelka => zelka,
        ToolButton.Father => father,
        ToolButton.Cat => cat,
        ToolButton.Erase => erase,
        ToolButton.Photo => photo,
        ToolButton.Marker => marker,
        ToolButton.Pen => pen,
        ToolButton.Spray => spray,
        ToolButton.Bucket => bucket,
        _ => texture,
    };

    protected override void Init()
    {
        controlledElements = new Dictionary<ChangebleIcon, bool>(10);
        // All start off, at scene size. A null icon throws here as a dictionary key.
        foreach (var b in new ChangebleIcon[] { zelka, father, cat, erase, photo, marker, pen, spray, bucket, texture })
            controlledElements[b] = false;
    }

    protected override void On(ChangebleIcon tr)
    {
        // Relative to the icon's own scale: 0.8 becomes 1.0, and Off divides it back to 0.8.
        tr.Transform.LocalScale *= OnScale;
        tr.SetClicked(true);
    }

    protected override void Off(ChangebleIcon tr)
    {
        tr.Transform.LocalScale /= OnScale;
        tr.SetClicked(false);
    }

    protected override void OnInit(ChangebleIcon tr)
    {
    }
}
