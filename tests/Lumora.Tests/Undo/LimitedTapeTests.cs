/*
 * Runs an undo tape against small scripts and checks what comes back, what is cleared and what is
 * displaced. Each scripted step either records a numbered element or undoes one, and the element
 * counts its own Clear calls, so every record's fate can be read afterwards. The remaining tests
 * pin the index arithmetic and the limits of the tape's size.
 */
using Lumora.Undo;

namespace Lumora.Tests.Undo;

public sealed class LimitedTapeTests
{
    private sealed class Record : ITapeElement
    {
        public Record(int id) => this.id = id;

        public readonly int id;
        public int clears;

        public void Clear() => clears++;
    }

    /// <summary>
    /// A script of "+" (record the next id, counting from 1) and "-" (undo); the ids the undos return
    /// ("_" for none), the ids cleared as they dropped out, and the undone ids a later record displaced.
    /// </summary>
    [Theory]
    [InlineData(10, "+ + + + + + + + + + - - - - - - - - - -", "10 9 8 7 6 5 4 3 2 _", "1", "")]
    [InlineData(10, "+ + + - + - -", "3 4 2", "", "3")]
    [InlineData(10, "+ + + - - + + -", "3 2 5", "", "2 3")]
    [InlineData(1, "+ - + -", "_ _", "1 2", "")]
    [InlineData(3, "+ + + + - - -", "4 3 _", "1 2", "")]
    [InlineData(3, "+ + - + + + - -", "2 5 4", "1 3", "2")]
    [InlineData(10, "-", "_", "", "")]
    public void Records_undo_newest_first_and_drop_the_oldest(int size, string script, string undone, string cleared, string displaced)
    {
        // Holds every record made, including those the tape has dropped, so the clear counts stay
        // readable. Its order is id order, so the cleared ids are compared by id, not by when they
        // were cleared.
        var all = new List<Record>();
        var displacedIds = new List<int>();
        // The callback receives undone records that a new one overwrites. With size 3 and "+ + - +
        // + + - -", record 3 displaces the undone 2, then 4 pushes out 1 and 5 pushes out 3,
        // leaving 5 and 4 to undo.
        var tape = new LimitedTape<Record>(size, r => displacedIds.Add(r.id));
        var got = new List<string>();
        foreach (var step in script.Split(' '))
        {
            if (step == "+")
            {
                var r = new Record(all.Count + 1);
                all.Add(r);
                tape.Add(r);
            }
            else
            {
                // Undo returns null once nothing is left, which the script writes as "_".
                got.Add(tape.Undo()?.id.ToString() ?? "_");
            }
        }
        Assert.Equal(undone, string.Join(" ", got));
        Assert.Equal(cleared, string.Join(" ", all.Where(r => r.clears > 0).Select(r => r.id)));
        Assert.All(all, r => Assert.InRange(r.clears, 0, 1));
        Assert.Equal(displaced, string.Join(" ", displacedIds));
        // No record is both cleared and handed back as displaced: its snapshot would go back twice.
        Assert.DoesNotContain(all, r => r.clears > 0 && displacedIds.Contains(r.id));
    }

    [Fact]
    public void Ten_records_on_a_tape_of_ten_leave_nine_to_undo()
    {
        var tape = new LimitedTape<Record>(10);
        for (int i = 1; i <= 10; i++) tape.Add(new Record(i));
        // One slot is not undoable: the tenth record wraps the current index to 0 and the oldest
        // moves to 1.
        Assert.Equal(9, tape.UndoableCount);
        Assert.Equal(0, tape.currentIndex);
        Assert.Equal(1, tape.lastIndex);
        tape.ClearHistory();
        Assert.False(tape.CanUndo());
        Assert.Null(tape.Undo());
    }

    [Theory]
    [InlineData(10, -1, 9)]
    [InlineData(10, 10, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(10, 9, 9)]
    [InlineData(10, 4, 4)]
    [InlineData(1, -1, 0)]
    [InlineData(1, 1, 0)]
    public void CyclicClamp_wraps_one_step_outside_the_tape(int size, int index, int expected) =>
        Assert.Equal(expected, new LimitedTape<Record>(size).CyclicClamp(index));

    [Fact]
    public void A_tape_needs_at_least_one_slot() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new LimitedTape<Record>(0));
}
