/*
 * Shows one leaderboard at a time, chosen by a mode and a zero-based level. OnClick, ShowMode and
 * StepLevel all go through Show, which drops any earlier request, blanks the rows and starts a new
 * web request. Update polls that request and passes a readable answer to Fill; any other outcome
 * goes to Offline, which lists the player's stored records. Both write through SetRow into text
 * arrays that must be assigned beforehand and match in length.
 */
using System.Globalization;
using System.Text.Json;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Engine.Web;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Boot;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Popups;

/// <summary>
/// The LEADERBOARD panel behind the main menu's button: per Classic or Stage level, the top 10
/// and the player's own place, the player's own line marked. The board is read from the
/// leaderboard service through the run's web client; while the service cannot be reached the
/// panel says so and lists the player's own records instead.
/// </summary>
public sealed class ShowLeaderBoard : Component
{
    /// <summary>
    /// Sent to the service as the number of entries wanted. The lines drawn follow the length of
    /// rankTexts, so the two should agree.
    /// </summary>
    public const int Rows = 10;
    public const string OfflineText = "THE LEADERBOARD CANNOT BE REACHED: YOUR OWN RECORDS";
    public const string LoadingText = "READING THE LEADERBOARD...";
    public const string EmptyText = "NO ENTRY ON THIS BOARD YET: WIN IT FIRST";

    public Text? boardTitle;
    public Text? status;
    public Text? own;
    public Text[] rankTexts = [];
    public Text[] nameTexts = [];
    public Text[] figureTexts = [];
    public Image[] rowBoxes = [];

    /// <summary>
    /// The request being waited for, or null when Update has nothing to do.
    /// </summary>
    WebRequest? reading;

    public Constants.GameMode Mode { get; private set; } = Constants.GameMode.Classic;

    /// <summary>
    /// Zero-based, as in the request's path; the title and the offline rows add one.
    /// </summary>
    public int Level { get; private set; }

    /// <summary>Runs each time a board is shown, with its mode (the builder marks the mode's tab).</summary>
    public event Action<Constants.GameMode>? ModeShown;

    /// <summary>The board last shown; null while reading or offline.</summary>
    public BoardAnswer? Shown { get; private set; }

    /// <summary>The button: opens the panel on the board it showed last (Classic level 1 at first).</summary>
    public void OnClick(Action openPanel)
    {
        openPanel();
        // Requests the board again on every opening instead of reusing Shown.
        Show(Mode, Level);
    }

    /// <summary>
    /// Keeps the level when the mode has it, else takes the mode's last: index 11 becomes 9 in a
    /// mode of 10 levels.
    /// </summary>
    public void ShowMode(Constants.GameMode mode) => Show(mode, Math.Min(Level, BoardModes.LevelCount(mode) - 1));

    /// <summary>
    /// Stops at either end instead of wrapping round. The mode needs at least one level, since
    /// Math.Clamp throws when its upper bound is below zero.
    /// </summary>
    public void StepLevel(int by) => Show(Mode, Math.Clamp(Level + by, 0, BoardModes.LevelCount(Mode) - 1));

    public void Show(Constants.GameMode mode, int level)
    {
        Mode = mode;
        Level = level;
        Shown = null;
        ModeShown?.Invoke(mode);
        // Forgetting the old request keeps its late answer from being drawn under the new title.
        reading?.Abort();
        reading = null;
        if (boardTitle is not null)
            boardTitle.Value = string.Create(CultureInfo.InvariantCulture, $"{BoardModes.Name(mode).ToUpperInvariant()}  LEVEL {level + 1}");
        Clear();
        var services = GameServices.Of(GameObject.Runtime);
        var settings = services.Leaderboard;
        if (!settings.Enabled || services.Web is not { } web)
        {
            Offline();
            return;
        }
        // The player parameter is left out when the id is not a valid identifier; the board is
        // still requested.
        var player = PlayerName.IsIdentifier(services.PlayerId) ? "&player=" + services.PlayerId : "";
        reading = web.Get(settings.Address(string.Create(CultureInfo.InvariantCulture, $"leaderboard/{BoardModes.Name(mode)}/{level}?top={Rows}{player}")),
            settings.MaxResponseBytes, TimeSpan.FromSeconds(settings.TimeoutSeconds));
        SetStatus(LoadingText);
    }

    protected override void Update()
    {
        if (reading is not { IsDone: true } done)
            return;
        // Cleared before the answer is handled, so each answer is handled once.
        reading = null;
        BoardAnswer? board = null;
        if (done.Error is null && done.StatusCode == 200)
        {
            // A failed request, a status other than 200, malformed JSON and a JSON null all leave
            // board null, and so lead to Offline.
            try
            {
                board = JsonSerializer.Deserialize(done.Text, LeaderboardJson.Default.BoardAnswer);
            }
            catch (JsonException)
            {
            }
        }
        if (board is null)
            Offline();
        else
            Fill(board);
    }

    void Fill(BoardAnswer board)
    {
        Shown = board;
        SetStatus(board.Top.Count == 0 ? EmptyText : string.Create(CultureInfo.InvariantCulture, $"{board.Players} {(board.Players == 1 ? "PLAYER" : "PLAYERS")} ON THIS BOARD"));
        for (var i = 0; i < rankTexts.Length; i++)
        {
            var row = i < board.Top.Count ? board.Top[i] : null;
            SetRow(i, row is null ? "" : "#" + row.Rank.ToString(CultureInfo.InvariantCulture), row is null ? "" : row.You ? row.Name + "  (YOU)" : row.Name, row is null ? "" : Figures(row.Seconds, row.Score), row?.You == true);
        }
        if (own is not null)
        {
            own.Value = board.Player is { } p
                ? string.Create(CultureInfo.InvariantCulture, $"YOUR PLACE: #{p.Rank} OF {board.Players}   {Figures(p.Seconds, p.Score)}")
                : "YOUR PLACE: NOT ON THIS BOARD YET";
        }
    }

    /// <summary>No board to show: the player's own records, level by level from the one chosen.</summary>
    void Offline()
    {
        SetStatus(OfflineText);
        var count = BoardModes.LevelCount(Mode);
        for (var i = 0; i < rankTexts.Length; i++)
        {
            // The list starts at the chosen level: from index 7 of 10 levels it shows L8, L9 and
            // L10, then blank lines. Only the first line is marked.
            var level = Level + i;
            if (level >= count)
            {
                SetRow(i, "", "", "", false);
                continue;
            }
            var record = LevelStats.Get(Mode, level);
            // A best time means the level was won, with a missing score shown as 0; without one,
            // Played picks between the two texts.
            var figures = record.BestSeconds is { } s ? Figures(s, record.BestScore ?? 0) : record.Played ? "NOT WON YET" : "NOT PLAYED YET";
            SetRow(i, string.Create(CultureInfo.InvariantCulture, $"L{level + 1}"), "YOUR BEST", figures, level == Level);
        }
        if (own is not null)
            own.Value = "";
    }

    static string Figures(int seconds, int score) => string.Create(CultureInfo.InvariantCulture, $"{seconds} s   SCORE {score}");

    void Clear()
    {
        for (var i = 0; i < rankTexts.Length; i++)
            SetRow(i, "", "", "", false);
        if (own is not null)
            own.Value = "";
    }

    void SetStatus(string text)
    {
        if (status is not null)
            status.Value = text;
    }

    void SetRow(int i, string rank, string name, string figures, bool marked)
    {
        // Rank, name and figure are indexed unguarded, while rowBoxes may be shorter or empty.
        // Colours are set on every call because lines are reused, and an old mark would otherwise
        // stay.
        rankTexts[i].Value = rank;
        nameTexts[i].Value = name;
        figureTexts[i].Value = figures;
        var ink = marked ? Widgets.Gold : Widgets.Ink;
        rankTexts[i].Color = ink;
        nameTexts[i].Color = ink;
        figureTexts[i].Color = ink;
        if (i < rowBoxes.Length)
            rowBoxes[i].Color = marked ? Widgets.Secondary : Widgets.Row;
    }
}
