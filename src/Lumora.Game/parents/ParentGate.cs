/*
 * Connects the arithmetic of `GateQuestion` to a screen of labels, pad buttons and keyboard keys.
 * `Open` stores two callbacks, restarts the question and activates the root object; pad and
 * keyboard then call the same `Type`, `Erase` and `Submit`. A right answer leaves through
 * `Submit`, and a third wrong one, the close control or Escape through `Close`. Both ways out hide
 * the gate, forget the callbacks and run the one that applies.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using static Lumora.Parents.CornerUi;

namespace Lumora.Parents;

/// <summary>
/// The grown-ups' gate: a multiplication answered on a big number pad. The right answer lets the
/// grown-up through; three wrong ones, the close control or Escape return to the child's screen.
/// Every opening asks a new question.
/// </summary>
public sealed class ParentGate : Component
{
    public Label question = null!;
    public Label typed = null!;
    public Label hint = null!;

    public GateQuestion gate = new();
    /// <summary>
    /// Both are set by `Open` and cleared together on either way out, so at most one of the pair
    /// runs for an opening.
    /// </summary>
    private Action? passed;
    private Action? refused;

    public bool IsOpen => Owner.IsActive;

    /// <summary>Opens the gate; <paramref name="onPassed"/> runs on the right answer, <paramref name="onRefused"/> when it closes otherwise.</summary>
    public void Open(Action onPassed, Action? onRefused = null)
    {
        passed = onPassed;
        refused = onRefused;
        // Clears the count of wrong answers as well as the digits; otherwise a gate that had
        // refused once would ignore typing when opened again.
        gate.Restart();
        hint.Text = "";
        Owner.IsActive = true;
        Show();
        Log.Info("Parents' gate: asked");
    }

    public void Type(int digit)
    {
        gate.Type(digit);
        Show();
    }

    public void Erase()
    {
        gate.Erase();
        Show();
    }

    public void Submit()
    {
        // Without this check, OK on an empty answer would show the "wrong" hint, because
        // `GateQuestion.Submit` returns false for that case too.
        if (gate.Typed.Length == 0) return;
        if (gate.Submit())
        {
            Log.Info("Parents' gate: opened");
            Owner.IsActive = false;
            // The callback is copied and both fields are cleared before it runs, so a callback
            // that opens the gate again does not have its new callbacks wiped.
            var then = passed;
            passed = refused = null;
            then?.Invoke();
            return;
        }
        // `gate.Submit` has already counted the wrong answer and moved to a new question. Counts
        // of 1 and 2 fall through to the hint; 3 closes.
        if (gate.Refused)
        {
            Log.Info("Parents' gate: refused after three wrong answers");
            Close();
            return;
        }
        hint.Text = CornerStrings.Current.GateWrong;
        Show();
    }

    public void Close()
    {
        // A second call on a closed gate does nothing, so the refusal callback is not run twice.
        if (!Owner.IsActive) return;
        Owner.IsActive = false;
        var then = refused;
        passed = refused = null;
        then?.Invoke();
    }

    protected override void OnFrame()
    {
        // A keyboard works as well as the pad, for a grown-up who has one.
        if (Input.KeyPressed(Key.Escape)) Close();
        // Relies on the ten digit keys having consecutive values starting at `Digit0`.
        for (int d = 0; d <= 9; d++)
            if (Input.KeyPressed(Key.Digit0 + d)) Type(d);
        if (Input.KeyPressed(Key.Backspace)) Erase();
        if (Input.KeyPressed(Key.Enter)) Submit();
    }

    private void Show()
    {
        question.Text = string.Format(CornerStrings.Current.GateQuestion, gate.Left, gate.Right);
        // Two blanks hint at a two-digit answer; the first digit typed replaces both.
        typed.Text = gate.Typed.Length == 0 ? "_ _" : gate.Typed;
        RequestFrame();
    }

    public static ParentGate Build(Scene scene, Transform ui)
    {
        var s = CornerStrings.Current;
        var content = scene.Host.Content;
        var root = Stretched(ui, "Parents' gate");
        root.Add<Image>(i => i.Color = Veil);
        var panel = Rect(root.Transform, "Panel", Vector2.Zero, new Vector2(900, 1300));
        Panel(panel, content);
        // The same tall size serves both window shapes; `FitInScreen` scales it to fit.
        panel.Add<FitInScreen>(f => f.landscapeSize = f.portraitSize = new Vector2(900, 1300));
        var p = panel.Transform;
        Text(p, "Title", s.GateTitle, new Vector2(0, 560), new Vector2(700, 60), 50, color: Quiet);
        var question = Text(p, "Question", "", new Vector2(0, 460), new Vector2(800, 100), 84);
        var typed = Text(p, "Answer", "", new Vector2(0, 345), new Vector2(400, 100), 84, color: Chosen);
        var hint = Text(p, "Hint", "", new Vector2(0, 260), new Vector2(800, 50), 40, color: Quiet);
        var gate = root.Add<ParentGate>(g =>
        {
            g.question = question;
            g.typed = typed;
            g.hint = hint;
        });
        // The pad: 1 2 3 / 4 5 6 / 7 8 9 / erase 0 OK, keys large enough for any finger.
        var key = new Vector2(240, 190);
        for (int i = 0; i < 12; i++)
        {
            int row = i / 3, col = i % 3;
            // Columns are 260 apart around the centre and rows go down by 205. Key 6 has i = 5, so
            // row 1 and column 2, which puts it at (260, -95).
            var at = new Vector2((col - 1) * 260, 110 - row * 205);
            if (i < 9) Digit(i + 1, at);
            else if (i == 9) WordButton(p, content, "Erase", s.GateErase, at, key, gate.Erase, gate, 44);
            else if (i == 10) Digit(0, at);
            else WordButton(p, content, "OK", s.GateOk, at, key, gate.Submit, gate, 60);
        }
        // Each call has its own `d` for the click handler to capture. A handler capturing the
        // loop's `i` would see its final value, 12, on every key.
        void Digit(int d, Vector2 at) => WordButton(p, content, $"Key {d}", d.ToString(), at, key, () => gate.Type(d), gate, 90);
        var close = Rect(p, "Close", new Vector2(-20, -20), new Vector2(130, 130), new Vector2(1, 1));
        close.Add<Image>(i =>
        {
            i.Sprite = Lumora.Storage.ContentCatalog.UiSprite(content, "UI/close");
            i.KeepAspect = true;
        });
        close.Add<Button>().Clicked.Add(gate.Close, gate);
        // Starts hidden, after all parts are wired; `Open` activates this same root, which is also
        // what `IsOpen` reads.
        root.IsActive = false;
        return gate;
    }
}
