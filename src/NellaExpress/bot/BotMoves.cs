/// <summary>
/// A player's moves run by hand, nested routines on a stack, so whoever runs them (the bot, a test) can stop them
/// at any frame. A move yields null (or any other value) for a frame, or a routine to run first.
/// </summary>
public sealed class BotMoves
{
    private readonly Stack<IEnumerator> m_moves = new Stack<IEnumerator>();

    public void Push(IEnumerator move) => m_moves.Push(move);

    public void Clear() => m_moves.Clear();

    /// <summary>Runs the moves up to their next frame; false once all of them have ended.</summary>
    public bool Advance()
    {
        while (m_moves.Count > 0)
        {
            var top = m_moves.Peek();
            if (!top.MoveNext())
            {
                m_moves.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                m_moves.Push(nested);
                continue;
            }
            return true;
        }
        return false;
    }
}
