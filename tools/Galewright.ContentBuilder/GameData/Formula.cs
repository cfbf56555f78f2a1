/*
 * Evaluates a formula while parsing it, by recursive descent and without building a tree.
 * Operation handles one level of operators and calls itself for the next tighter one, down to
 * Operand, which reads a number, a name, a call or a bracket. All of them advance the shared
 * m_position, so an instance serves one evaluation. Names are resolved by the caller's function.
 */
using System.Globalization;

namespace Galewright.ContentBuilder.GameData;

/// <summary>Works out arithmetic such as "nice(60 + 0.9 * level ^ 2)". A comparison gives 1 or 0.</summary>
internal sealed class Formula
{
    // Loosest first.
    private static readonly string[] s_operatorsByPrecedence = ["=>", "+-", "*/%", "^"];

    private readonly string m_text;
    private readonly Func<string, double> m_valueOf;
    private int m_position;

    private Formula(string text, Func<string, double> valueOf) => (m_text, m_valueOf) = (text, valueOf);

    /// <exception cref="FormatException">The text is no formula, or its value is no number.</exception>
    public static double Evaluate(string text, Func<string, double> valueOf)
    {
        var formula = new Formula(text, valueOf);
        var value = formula.Operation(0);
        // Anything left after a complete formula is an error, as the second number in "1 2".
        if (formula.Peek() is { } extra)
            throw formula.Mistake($"unexpected '{extra}'");
        // Division by zero gives infinity or NaN without an exception and is caught here, unless a
        // function or comparison has dropped it on the way.
        return double.IsFinite(value) ? value : throw formula.Mistake("the result is not a number");
    }

    /// <summary>
    /// Each character in a level's string is an operator. The loop joins from the left, so 10 - 4 -
    /// 3 is 3, and 2 ^ 3 ^ 2 is 8 ^ 2 = 64.
    /// </summary>
    private double Operation(int precedence)
    {
        if (precedence == s_operatorsByPrecedence.Length)
            return Operand();

        var value = Operation(precedence + 1);
        while (Peek() is { } symbol && s_operatorsByPrecedence[precedence].Contains(symbol))
        {
            m_position++;
            value = Apply(symbol, value, Operation(precedence + 1));
        }
        return value;
    }

    private double Operand()
    {
        if (Take('('))
            return Arguments() is [var inner] ? inner : throw Mistake("unexpected ','");

        // The failed Take has already skipped the spaces, so the word starts here. A sign is not
        // part of a word: a negative number is written 0 - 1.
        var start = m_position;
        while (m_position < m_text.Length && (char.IsLetterOrDigit(m_text[m_position]) || m_text[m_position] is '.' or '_'))
            m_position++;

        var word = m_text[start..m_position];
        if (word.Length == 0)
            throw Mistake("a value is missing");
        if (char.IsDigit(word[0]))
            return double.Parse(word, CultureInfo.InvariantCulture);
        return Take('(') ? Call(word, Arguments()) : m_valueOf(word);
    }

    private List<double> Arguments()
    {
        List<double> arguments = [Operation(0)];
        while (Take(','))
            arguments.Add(Operation(0));
        return Take(')') ? arguments : throw Mistake("')' is missing");
    }

    private static double Apply(char symbol, double left, double right) => symbol switch
    {
        '=' => left == right ? 1 : 0,
        '>' => left > right ? 1 : 0,
        '+' => left + right,
        '-' => left - right,
        '*' => left * right,
        '/' => left / right,
        '%' => left % right,
        _ => Math.Pow(left, right),
    };

    /// <summary>
    /// The arguments are worked out before the call, so "if" evaluates both branches and an unknown
    /// name in the unused one still fails. "code" returns its value as it is, because the name was
    /// resolved on reading. Rounding takes halves to the even number: 2.5 gives 2.
    /// </summary>
    private double Call(string function, List<double> arguments) => (function, arguments) switch
    {
        ("code", [var name]) => name,
        ("floor", [var value]) => Math.Floor(value),
        ("round", [var value]) => Math.Round(value),
        ("nice", [var value]) => Nice(value),
        ("min", _) => arguments.Min(),
        ("max", _) => arguments.Max(),
        ("if", [var condition, var then, var otherwise]) => condition != 0 ? then : otherwise,
        _ => throw Mistake($"there is no function {function} of {arguments.Count} values"),
    };

    /// <summary>A whole number of at most two significant digits, as prices are written.</summary>
    private static double Nice(double value)
    {
        // 1234 has the step 100 and becomes 12 * 100 = 1200; 996 has the step 10 and becomes 1000.
        // Below 100, zero and negative values included, the step is 1 and no logarithm is taken.
        var step = value < 100 ? 1 : Math.Pow(10, Math.Floor(Math.Log10(value)) - 1);
        return Math.Round(value / step) * step;
    }

    private char? Peek()
    {
        while (m_position < m_text.Length && m_text[m_position] == ' ')
            m_position++;
        return m_position < m_text.Length ? m_text[m_position] : null;
    }

    private bool Take(char symbol)
    {
        if (Peek() != symbol)
            return false;
        m_position++;
        return true;
    }

    private FormatException Mistake(string problem) => new($"{problem} in {{{m_text}}}");
}
