using System.Globalization;
using System.Xml;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The player-level table: the experience each player level needs, from an XML text packaged
/// with the game. The text is read with DTDs prohibited, no resolver and a size cap, so a
/// table can neither reach out of the game nor blow up in memory.
/// </summary>
public static class PlayerLevelTable
{
    /// <summary>The packaged resource's name.</summary>
    public const string ResourceName = "CustomData/PlayerLevels";

    /// <summary>Largest table text read, in characters.</summary>
    public const long MaxCharacters = 1_000_000;

    /// <summary>The packaged table's text; empty (with an error in the log) when it is missing.</summary>
    public static string PackagedText()
    {
        using var stream = typeof(PlayerLevelTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Error($"The player-level table '{ResourceName}' is not packaged with the game.");
            return "";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>What the entry of one player level carries; a field the entry lacks is null.</summary>
    public readonly record struct Entry(bool Found, int? XpNeed, int? PlayerLevel, bool XpNeedMalformed);

    /// <summary>
    /// Finds the entry "xp_" + <paramref name="level"/> in the level list (the last child of
    /// the document's last top-level node). Several entries of that name: the last one's
    /// values win, field by field. A document that does not parse reads as no entry.
    /// </summary>
    public static Entry Read(string text, int level)
    {
        var document = Parse(text);
        if (document?.LastChild?.LastChild is not { HasChildNodes: true } list)
            return default;
        var name = "xp_" + level.ToString(CultureInfo.InvariantCulture);
        var found = false;
        int? need = null;
        int? number = null;
        var malformed = false;
        foreach (XmlNode entry in list.ChildNodes)
        {
            if (entry.NodeType != XmlNodeType.Element || entry.Name != name)
                continue;
            found = true;
            foreach (XmlNode field in entry.ChildNodes)
            {
                if (field.Name == "xp_need")
                {
                    var parsed = ParseInt(field.InnerText);
                    malformed = parsed is null;
                    need = parsed ?? need;
                }
                else if (field.Name == "player_level")
                {
                    number = ParseInt(field.InnerText) ?? number;
                }
            }
        }
        return new Entry(found, need, number, malformed);
    }

    static int? ParseInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    static XmlDocument? Parse(string text)
    {
        if (text.Length == 0)
            return null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            Log.Warning($"The player-level table does not parse: {e.Message}");
            return null;
        }
    }
}
