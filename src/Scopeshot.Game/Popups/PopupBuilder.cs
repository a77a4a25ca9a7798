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
            var box = Box(panel, "Game" + i, Row, 16f).Place(UIAnchor.Top, new Vector2(0f, 110f), new Vector2(620f, 170f));
            Label(box.Transform, "Name", teaser.Title, ValueSize, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 14f), new Vector2(580f, 40f));
            Label(box.Transform, "Text", teaser.Text, LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 58f), new Vector2(580f, 36f));
            var url = teaser.Url;
            Primary(box.Transform, "GetButton", "TRY IT", () => quit.OpenLink(url)).Place(UIAnchor.Bottom, new Vector2(0f, -14f), new Vector2(200f, 56f));
            games.Add(box.GameObject);
        }
        quit.Games = games.ToArray();
        var row = Strip(panel, "Buttons", new Vector2(250f, 72f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(560f, 72f));
        Button(row.Transform, "QuitButton", "QUIT", App.Quit, Danger, Ink);
        Plain(row.Transform, "StayButton", "KEEP PLAYING", () => dialog.SetActive(false));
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

    public static _MoreGames MoreGamesPrompt(Transform parent, _MoreGames.Account account)
    {
        var dialog = Prompt(parent, "MoreGamesPrompt", "MORE GAMES", "See the other games of our studio in the store?", out var yes, out var no);
        var prompt = dialog.AddComponent<_MoreGames>();
        prompt.account = account;
        yes.AddListener(prompt.btnYes);
        no.AddListener(prompt.btnNo);
        return prompt;
    }

    static GameObject Prompt(Transform parent, string name, string title, string body, out Button yes, out Button no)
    {
        var dialog = Dialog(parent, name, new Vector2(660f, 340f), out var panel);
        Label(panel, "Title", title, TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(600f, 60f));
        Label(panel, "Body", body, LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 112f), new Vector2(560f, 90f));
        var row = Strip(panel, "Buttons", new Vector2(240f, 72f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, -34f), new Vector2(540f, 72f));
        yes = Primary(row.Transform, "YesButton", "YES", null);
        no = Plain(row.Transform, "NoButton", "NO", null);
        dialog.SetActive(false);
        return dialog;
    }
}
