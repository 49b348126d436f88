/*
 * Drives GateQuestion the way a keypad would: digits go in through Type, Submit judges them, and
 * Restart asks anew. The random seeds are fixed, so a failing run can be repeated, yet the tests
 * read Answer from the question and do not assume particular numbers.
 */
using Lumora.Parents;
using Xunit;

namespace Lumora.Tests.Parents;

public sealed class GateQuestionTests
{
    /// <summary>
    /// Sends the decimal digits from left to right, so 42 becomes Type(4), then Type(2). The number
    /// must not be negative, as a minus sign would be turned into a digit too.
    /// </summary>
    private static void TypeNumber(GateQuestion q, int n)
    {
        foreach (char c in n.ToString()) q.Type(c - '0');
    }

    [Fact]
    public void TheRightAnswerOpensAndAWrongOneDoesNot()
    {
        var q = new GateQuestion(new Random(1));
        int wrong = q.Answer + 1;
        TypeNumber(q, wrong);
        Assert.False(q.Submit());
        Assert.Equal(1, q.WrongAnswers);
        // A wrong answer empties the typed text. Without that, the two-digit limit would keep the
        // right answer below from being entered.
        Assert.Equal("", q.Typed);
        TypeNumber(q, q.Answer);
        Assert.True(q.Submit());
    }

    [Fact]
    public void ThreeWrongAnswersRefuseEvenTheRightOneAfter()
    {
        var q = new GateQuestion(new Random(2));
        for (int i = 0; i < GateQuestion.AllowedWrong; i++)
        {
            // Checked before each wrong answer, so the refusal must come with the last allowed one
            // and no sooner.
            Assert.False(q.Refused);
            // Both 10 and 11 have two digits, and at least one of them is always wrong.
            TypeNumber(q, q.Answer == 10 ? 11 : 10);
            Assert.False(q.Submit());
        }
        Assert.True(q.Refused);
        TypeNumber(q, q.Answer);
        Assert.False(q.Submit());
        q.Restart();
        Assert.False(q.Refused);
    }

    [Fact]
    public void EveryQuestionDiffersFromTheOneBeforeAndNeedsTwoDigits()
    {
        var q = new GateQuestion(new Random(3));
        for (int i = 0; i < 200; i++)
        {
            // The pair is kept before Restart replaces it. A swapped pair counts as the same
            // question: 3 × 7 may not be followed by 7 × 3.
            var (a, b) = (q.Left, q.Right);
            Assert.InRange(q.Answer, 10, 99);
            q.Restart();
            Assert.False((q.Left, q.Right) == (a, b) || (q.Left, q.Right) == (b, a), $"asked {a} × {b} twice in a row");
        }
    }

    [Fact]
    public void NothingTypedIsNoAnswerAndTypingStopsAtTwoDigits()
    {
        var q = new GateQuestion(new Random(4));
        Assert.False(q.Submit());
        // Submitting with nothing typed fails but does not use up one of the allowed wrong
        // answers.
        Assert.Equal(0, q.WrongAnswers);
        q.Type(1); q.Type(2); q.Type(3);
        Assert.Equal("12", q.Typed);
        q.Erase();
        Assert.Equal("1", q.Typed);
    }
}
