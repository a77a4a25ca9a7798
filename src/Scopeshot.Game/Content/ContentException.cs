namespace Scopeshot.Game.Content;

/// <summary>Bad content: the message names the file and the field at fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base($"{file}: {(field.Length > 0 ? $"field '{field}' " : "")}{problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string Field { get; }
}
