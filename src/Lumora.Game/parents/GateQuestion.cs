namespace Lumora.Parents;

/// <summary>
/// The question of the grown-ups' gate: a multiplication of two numbers from 3 to 9, which a reading
/// grown-up answers at once and a child who cannot read or multiply cannot guess (two digits, most
/// of them wrong). Each question differs from the one before; three wrong answers close the gate.
/// </summary>
public sealed class GateQuestion
{
    public const int AllowedWrong = 3;

    /// <summary>At most this many digits can be typed: every answer has two.</summary>
    public const int MaxDigits = 2;

    private readonly Random random;

    public int Left { get; private set; }
    public int Right { get; private set; }
    public int Answer => Left * Right;

    /// <summary>The digits typed so far.</summary>
    public string Typed { get; private set; } = "";

    public int WrongAnswers { get; private set; }

    /// <summary>Three wrong answers: the gate gives up and the child's screen comes back.</summary>
    public bool Refused => WrongAnswers >= AllowedWrong;

    public GateQuestion(Random? random = null)
    {
        this.random = random ?? new Random();
        Next();
    }

    /// <summary>A new pair, never the one just asked (nor its mirror).</summary>
    public void Next()
    {
        int a, b;
        do
        {
            a = random.Next(3, 10);
            b = random.Next(3, 10);
        }
        while (a * b < 10 || (a == Left && b == Right) || (a == Right && b == Left));
        Left = a;
        Right = b;
        Typed = "";
    }

    /// <summary>Starts again: a new question and no wrong answers.</summary>
    public void Restart()
    {
        WrongAnswers = 0;
        Next();
    }

    public void Type(int digit)
    {
        if (digit is < 0 or > 9 || Typed.Length >= MaxDigits || Refused) return;
        Typed += (char)('0' + digit);
    }

    public void Erase()
    {
        if (Typed.Length > 0) Typed = Typed[..^1];
    }

    /// <summary>
    /// Checks what was typed: true opens the gate. A wrong answer counts and a new question is asked;
    /// nothing typed is not an answer.
    /// </summary>
    public bool Submit()
    {
        if (Typed.Length == 0 || Refused) return false;
        if (int.Parse(Typed) == Answer) return true;
        WrongAnswers++;
        Next();
        return false;
    }
}
