namespace Scopeshot.Game.Content;

/// <summary>Bad content: the message names the file and the field at fault.</summary>
public class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base($"{file}: {(field.Length > 0 ? $"field '{field}' " : "")}{problem}")
    {
        File = file;
        Field = field;
    }

    /// <summary>For a content reader with its own wording; <paramref name="message"/> must still name the file and field.</summary>
    protected ContentException(string file, string field, string message, Exception? inner)
        : base(message, inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string Field { get; }
}
