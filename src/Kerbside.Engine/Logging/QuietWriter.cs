using System.Text;

namespace Kerbside.Engine;

/// <summary>
/// The terminal streams, made safe to write: when stdout or stderr goes to a full disk or a closed
/// device, what cannot be written is dropped instead of ending the game.
/// </summary>
public sealed class QuietWriter : TextWriter
{
    readonly TextWriter inner;
    public QuietWriter(TextWriter inner) { this.inner = inner; }

    /// <summary>Characters (or flushes) that could not be written.</summary>
    public long Dropped { get; private set; }

    /// <summary>Wraps Console.Out and Console.Error; called once, at the program's entry.</summary>
    public static void GuardConsole()
    {
        Console.SetOut(new QuietWriter(Console.Out));
        Console.SetError(new QuietWriter(Console.Error));
    }

    public override Encoding Encoding => inner.Encoding;

    void Try(Action write, int length)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Dropped += Math.Max(length, 1);
        }
    }

    public override void Write(char value) => Try(() => inner.Write(value), 1);
    public override void Write(string? value) => Try(() => inner.Write(value), value?.Length ?? 0);
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count), count);
    public override void WriteLine() => Try(inner.WriteLine, 1);
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value), (value?.Length ?? 0) + 1);
    public override void Flush() => Try(inner.Flush, 0);
}
