using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Leaderboard;

namespace Scopeshot.Game.Ui;

/// <summary>
/// The leaderboard name in the settings: EDIT starts typing (letters, digits and spaces from the
/// keyboard, Backspace to take one back), Enter or SAVE keeps it when it keeps the name's rule,
/// Escape leaves it as it was. While typing, the menu's own keys wait.
/// </summary>
public sealed class NameField : Component
{
    public const string RuleText = "2 TO 16 LETTERS, DIGITS OR SPACES";

    public Text? value;
    public Text? buttonLabel;
    public Text? hint;

    string draft = "";

    public bool Editing { get; private set; }

    public string Draft => draft;

    protected override void Start() => Refresh();

    /// <summary>The button: starts typing, or keeps what was typed.</summary>
    public void OnClick()
    {
        if (Editing)
        {
            Commit();
            return;
        }
        Editing = true;
        draft = PlayerIdentity.Name == PlayerName.Default ? "" : PlayerIdentity.Name;
        SetHint("TYPE YOUR NAME, THEN ENTER");
        Refresh();
    }

    protected override void Update()
    {
        if (!Editing)
            return;
        var input = GameObject.Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
            return;
        if (input.GetKeyDown(Key.Enter))
        {
            Commit();
            return;
        }
        var changed = false;
        if (input.GetKeyDown(Key.Backspace) && draft.Length > 0)
        {
            draft = draft[..^1];
            changed = true;
        }
        for (var key = Key.A; key <= Key.Digit9; key++)
        {
            if (input.GetKeyDown(key) && draft.Length < PlayerName.MaxLength)
            {
                draft += key <= Key.Z ? (char)('A' + (key - Key.A)) : (char)('0' + (key - Key.Digit0));
                changed = true;
            }
        }
        if (input.GetKeyDown(Key.Space) && draft.Length is > 0 and < PlayerName.MaxLength && draft[^1] != ' ')
        {
            draft += ' ';
            changed = true;
        }
        if (changed)
            Refresh();
    }

    // Escape is taken after every update of the frame, so the menu (which goes back on Escape)
    // still sees the name being typed, whichever of the two runs first.
    protected override void LateUpdate()
    {
        if (!Editing || !GameObject.Runtime.Input.GetKeyDown(Key.Escape))
            return;
        Editing = false;
        SetHint("");
        Refresh();
    }

    void Commit()
    {
        var name = draft.Trim();
        if (!PlayerName.IsValid(name))
        {
            SetHint(RuleText);
            return;
        }
        PlayerIdentity.Name = name;
        Editing = false;
        SetHint("");
        Refresh();
    }

    void SetHint(string text)
    {
        if (hint is not null)
            hint.Value = text;
    }

    void Refresh()
    {
        if (value is not null)
            value.Value = Editing ? draft + "_" : PlayerIdentity.Name;
        if (buttonLabel is not null)
            buttonLabel.Value = Editing ? "SAVE" : "EDIT";
    }
}
