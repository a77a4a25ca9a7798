namespace Scopeshot.Game.Content;

/// <summary>Bad content: the message names the file and the field at fault.</summary>
public class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base(OneLine($"{file}: {(field.Length > 0 ? $"field '{field}' " : "")}{problem}"))
    {
        File = file;
        Field = field;
    }

    /// <summary>For a content reader with its own wording; <paramref name="message"/> must still name the file and field.</summary>
    protected ContentException(string file, string field, string message, Exception? inner)
        : base(OneLine(message), inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string Field { get; }

    /// <summary>The longest message shown; a quoted value from a broken file can be any length.</summary>
    public const int MaxMessageLength = 400;

    /// <summary>
    /// The message as one printable line of bounded length: it is printed as the program's one
    /// line of complaint, and a value quoted from the file may hold line breaks or be huge.
    /// </summary>
    static string OneLine(string message)
    {
        var sb = new System.Text.StringBuilder(Math.Min(message.Length, MaxMessageLength + 3));
        foreach (var c in message)
        {
            if (sb.Length >= MaxMessageLength)
            {
                sb.Append("...");
                break;
            }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "?",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
