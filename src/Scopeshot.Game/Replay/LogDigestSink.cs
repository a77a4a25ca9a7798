using System.Text;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Replay;

/// <summary>Folds every log line of a run into one digest, so two runs' logs compare without keeping them.</summary>
public sealed class LogDigestSink : ILogSink
{
    readonly Sha256 hash = new();

    /// <summary>While false, lines pass by uncounted: what the desktop host says about its devices is not the game's.</summary>
    public bool Counting { get; set; } = true;

    public int Lines { get; private set; }

    public string LastLine { get; private set; } = "";

    public void Write(in LogEntry entry)
    {
        if (!Counting)
            return;
        Lines++;
        LastLine = entry.Text;
        hash.Append(Encoding.UTF8.GetBytes($"{entry.Level}|{entry.Text}\n"));
    }

    /// <summary>The digest of the lines so far (the sink goes on folding after).</summary>
    public string Digest => Convert.ToHexStringLower(hash.CurrentHash());
}
