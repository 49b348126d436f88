/*
 * Tests how DrawButtonScaler lights and dims the toolbar's buttons. Make builds a scene with ten
 * icons at a known scale and sprite and wires them to one scaler. The tests then call the scaler
 * and read back the active state, scale and sprite of the icons. Each test makes its own scene, so
 * no lit button carries over.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Rendering;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Tests.Canvas;

public sealed class ElementControllerTests
{
    private sealed record Buttons(DrawButtonScaler scaler, Dictionary<string, ChangebleIcon> byName, Sprite pressed, Sprite resting);

    private static Buttons Make()
    {
        var scene = new Scene("buttons", new HostContext());
        var names = new[] { "zelka", "father", "cat", "erase", "photo", "marker", "pen", "spray", "bucket", "texture" };
        var byName = new Dictionary<string, ChangebleIcon>();
        // Both sprites show one texture, so the tests tell them apart by reference with
        // Assert.Same.
        var texture = new Texture(2, 2);
        var resting = Sprite.Create(texture);
        var pressed = Sprite.Create(texture);
        DrawButtonScaler scaler = null!;
        scene.Build(() =>
        {
            foreach (var n in names)
            {
                var o = scene.CreateObject(n);
                // A resting scale other than 1 shows that lighting multiplies it: 0.8 * 1.25 = 1.
                // Turning off must bring back 0.8.
                o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
                o.Add<UiRect>();
                o.Add<Image>(i => i.Sprite = resting);
                // The component type chosen for each name must match the casts in the scaler's
                // setup below, or the scene fails to build.
                ChangebleIcon icon = n switch
                {
                    "marker" or "pen" or "spray" => o.Add<ColoredChangebleIcon>(),
                    "bucket" => o.Add<CTChangebleIcon>(),
                    "texture" => o.Add<TexturedChangebleIcon>(),
                    _ => o.Add<ChangebleIcon>(),
                };
                icon.onClicked = pressed;
                byName[n] = icon;
            }
            scaler = scene.CreateObject("scaler").Add<DrawButtonScaler>(s =>
            {
                s.zelka = byName["zelka"]; s.father = byName["father"]; s.cat = byName["cat"]; s.erase = byName["erase"]; s.photo = byName["photo"];
                s.marker = (ColoredChangebleIcon)byName["marker"]; s.pen = (ColoredChangebleIcon)byName["pen"]; s.spray = (ColoredChangebleIcon)byName["spray"];
                s.bucket = (CTChangebleIcon)byName["bucket"]; s.texture = (TexturedChangebleIcon)byName["texture"];
            });
        });
        return new Buttons(scaler, byName, pressed, resting);
    }

    [Fact]
    public void TurnOffAllExceptLightsExactlyTheGivenButtonsAndRepeatingChangesNothing()
    {
        var b = Make();
        var s = b.scaler;
        // Lights a button first, so the next call has something to turn off.
        s.TurnOffAllExcept(s.marker);
        s.TurnOffAllExcept(s.erase, s.bucket);
        var on = s.elements.Where(e => s.isActive(e)).ToArray();
        // The result follows the order of elements, erase before bucket, because it filters that
        // list.
        Assert.Equal(new ChangebleIcon[] { s.erase, s.bucket }, on);
        var scales = s.elements.Select(e => e.Transform.LocalScale).ToArray();
        // A repeat must not multiply again, which would take the scale from 1 to 1.25.
        s.TurnOffAllExcept(s.erase, s.bucket);
        Assert.Equal(scales, s.elements.Select(e => e.Transform.LocalScale).ToArray());
        Assert.Equal(0.8f * 1.25f, s.erase.Transform.LocalScale.X, 5);
        Assert.Same(b.pressed, s.erase.image!.Sprite);
        Assert.Same(b.resting, s.marker.image!.Sprite);
        Assert.Equal(0.8f, s.marker.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void OnThenOffRestoresTheSceneScaleAndPicture()
    {
        var b = Make();
        var s = b.scaler;
        var before = s.spray.Transform.LocalScale;
        s.TurnOn(s.spray);
        // Both calls are doubled on purpose: scaling twice up would give 1.25, and twice down
        // would end at 0.64 instead of 0.8. The comparison below has no tolerance.
        s.TurnOn(s.spray);
        s.TurnOff(s.spray);
        s.TurnOff(s.spray);
        Assert.Equal(before, s.spray.Transform.LocalScale);
        Assert.Same(b.resting, s.spray.image!.Sprite);
    }

    [Fact]
    public void IsActiveIsFalseForButtonsNeverTurnedOnAndForStrangers()
    {
        var b = Make();
        Assert.All(b.scaler.elements, e => Assert.False(b.scaler.isActive(e)));
        Assert.False(b.scaler.isActive(null));
        // This icon lives in another scene and was never given to the scaler. Asking about it is
        // allowed and answers false, but turning it on must throw.
        var stranger = new Scene("x", new HostContext()).CreateObject("stranger").Add<ChangebleIcon>();
        Assert.False(b.scaler.isActive(stranger));
        Assert.Throws<KeyNotFoundException>(() => b.scaler.TurnOn(stranger));
        Assert.Throws<KeyNotFoundException>(() => b.scaler.TurnOffAllExcept(b.scaler.cat, stranger));
        // The cat is a known button and came before the stranger in the refused call, yet it stays
        // off: the call must not light part of its list before it throws.
        Assert.False(b.scaler.isActive(b.scaler.cat));
    }

    [Fact]
    public void ElementsKeepTheOrderTheyWereAdded()
    {
        var b = Make();
        Assert.Equal(new[] { "zelka", "father", "cat", "erase", "photo", "marker", "pen", "spray", "bucket", "texture" },
            b.scaler.elements.Select(e => e.Name));
    }
}
