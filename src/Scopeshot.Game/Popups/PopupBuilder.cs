/*
 * Builds each prompt as a tree of widgets, attaches the component that answers its clicks, and
 * returns that component with the dialog hidden, so the caller opens it by activating its object.
 * The yes/no prompts share one path: Message lays out title and body, ButtonRow adds the strip,
 * and Prompt hands the two unbound buttons back to be wired. The quit dialog is put together
 * separately because it also holds the teaser boxes.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Popups;

/// <summary>The menu's prompts, built where a screen wants them: quit, privacy policy and more games.</summary>
public static class PopupBuilder
{
    /// <summary>The quit dialog with one teaser per cross-promoted game; inactive until opened.</summary>
    public static QuitGame_Manager QuitDialog(Transform parent, IReadOnlyList<LinkSettings.Teaser> teasers)
    {
        var dialog = Dialog(parent, "QuitDialog", new Vector2(720f, 470f), out var panel);
        var quit = dialog.AddComponent<QuitGame_Manager>();
        Label(panel, "Title", "LEAVING ALREADY?", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 30f), new Vector2(660f, 60f));
        var games = new List<GameObject>();
        foreach (var (teaser, i) in teasers.Select((t, i) => (t, i)))
        {
            // The boxes share one spot, from 110 to 280 below the top, and do not collide because
            // QuitGame_Manager hides them all on enabling and then activates a single one.
            var box = Box(panel, "Game" + i, Row, 16f).Place(UIAnchor.Top, new Vector2(0f, 110f), new Vector2(620f, 170f));
            Label(box.Transform, "Name", teaser.Title, ValueSize, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 14f), new Vector2(580f, 40f));
            Label(box.Transform, "Text", teaser.Text, LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 58f), new Vector2(580f, 36f));
            var url = teaser.Url;
            Primary(box.Transform, "GetButton", "TRY IT", () => quit.OpenLink(url)).Place(UIAnchor.Bottom, new Vector2(0f, -14f), new Vector2(200f, 56f));
            games.Add(box.GameObject);
        }
        // The list must be set before the dialog is next opened, since that is when one is picked.
        // With no teasers it is empty and the dialog shows only its buttons.
        quit.Games = games.ToArray();
        var row = ButtonRow(panel, 250f, -30f, 560f);
        Button(row, "QuitButton", "QUIT", App.Quit, Danger, Ink);
        Plain(row, "StayButton", "KEEP PLAYING", () => dialog.SetActive(false));
        dialog.SetActive(false);
        return quit;
    }

    public static PrivacyPolicy PrivacyPrompt(Transform parent)
    {
        var dialog = Prompt(parent, "PrivacyPolicyPrompt", "PRIVACY POLICY", "Read how the game and its ad partners use your data? It opens in your browser.", out var yes, out var no);
        var prompt = dialog.AddComponent<PrivacyPolicy>();
        yes.AddListener(prompt.btnYes);
        no.AddListener(prompt.btnNo);
        return prompt;
    }

    /// <summary>
    /// The account is stored on the prompt before it is returned, so it is in place before the
    /// player can open it.
    /// </summary>
    public static _MoreGames MoreGamesPrompt(Transform parent, _MoreGames.Account account)
    {
        var dialog = Prompt(parent, "MoreGamesPrompt", "MORE GAMES", "See the other games of our studio in the store?", out var yes, out var no);
        var prompt = dialog.AddComponent<_MoreGames>();
        prompt.account = account;
        yes.AddListener(prompt.btnYes);
        no.AddListener(prompt.btnNo);
        return prompt;
    }

    /// <summary>
    /// A dialog with a gold title over a body text, built active: the caller adds its buttons to
    /// <paramref name="panel"/> and then hides it.
    /// </summary>
    internal static GameObject Message(Transform parent, string name, Vector2 size, out Transform panel, (string Text, float Width) title, (string Text, float Top, Vector2 Size) body)
    {
        var dialog = Dialog(parent, name, size, out panel);
        Label(panel, "Title", title.Text, TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(title.Width, 60f));
        Label(panel, "Body", body.Text, LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, body.Top), body.Size);
        return dialog;
    }

    /// <summary>The row a dialog's two buttons sit in, <paramref name="bottom"/> from its bottom edge.</summary>
    internal static Transform ButtonRow(Transform panel, float cellWidth, float bottom, float width)
    {
        // Two cells of 250 take 500 of a 560 wide row, so a wider cell needs a wider row. A
        // negative bottom lifts the row into the panel.
        var row = Strip(panel, "Buttons", new Vector2(cellWidth, 72f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, bottom), new Vector2(width, 72f));
        return row.Transform;
    }

    /// <summary>
    /// The prompt is 340 high: the title ends at 36 + 60 = 96, the body runs from 112 to 202, and
    /// the buttons start at 340 - 34 - 72 = 234. A body taller than 122 would run into them.
    /// </summary>
    static GameObject Prompt(Transform parent, string name, string title, string body, out Button yes, out Button no)
    {
        var dialog = Message(parent, name, new Vector2(660f, 340f), out var panel, (title, 600f), (body, 112f, new Vector2(560f, 90f)));
        var row = ButtonRow(panel, 240f, -34f, 540f);
        // No handler is given yet, because the component that answers the clicks is added by the
        // caller afterwards and bound with AddListener.
        yes = Primary(row, "YesButton", "YES", null);
        no = Plain(row, "NoButton", "NO", null);
        dialog.SetActive(false);
        return dialog;
    }
}
