namespace QEL.Audio
{
    /// <summary>
    /// Asked about sounds of a group that play outside the controller: a listener adds how many it handles itself.
    /// <paramref name="snd_name"/> is null when the question concerns all sounds.
    /// </summary>
    public delegate void CounterCallback(string? snd_name, ref int counter);
}
