/*
 * Wraps a TextWriter so that a failing console cannot stop the game: the write and flush overrides
 * go through Guard, which swallows the stream's failure and drops later output.
 */
using System.Text;

namespace SirenStreet.App;

/// <summary>A console writer that goes quiet instead of throwing once its stream fails (full, closed).</summary>
internal sealed class SafeWriter(TextWriter inner) : TextWriter
{
    private bool dead;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    /// <summary>
    /// Exceptions of other kinds still reach the caller. Once set, dead is never cleared.
    /// </summary>
    private void Guard(Action write)
    {
        if (dead) return;
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { dead = true; }
    }
}
