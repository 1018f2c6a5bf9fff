using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The one message box of the game, for every short message: a tip (title, text, OK) or a confirmation
/// (title, text, OK and cancel, with an action run on OK). A message asked for while the box is up (or still fading
/// in or out) waits its turn and comes once the one before is closed, so two tips a moment apart are both read; the
/// same message asked for again while it is up or waiting is not repeated. Callers chain the setters:
/// <c>MsgBoxUI.newComfirm().setContent(...).setYesAction(...).show()</c>; the public texts and switches are the ones
/// being set, and between two messages those of the message on the screen.</summary>
public sealed partial class MsgBoxUI : SingleInstance<MsgBoxUI>, IRelabel
{
    /// <summary>The kind of the message on the screen: 1 a tip, 2 a confirmation.</summary>
    public int msgType;
    public string title = "";
    public string content = "";
    public string yesText = "";
    public string noText = "";
    public Action? yesAction;
    public Action? bgButtonAction;
    public bool isEasyClose = true;
    public bool isYesClose = true;

    public OpenUI openUI = null!;
    public Button bgButton = null!;
    public SceneObject tip = null!, comfirm = null!;
    public Label tip_title = null!, tip_content = null!, tip_yesButton_text = null!;
    public Button tip_closeButton = null!, tip_yesButton = null!;
    public Label comfirm_title = null!, comfirm_content = null!, comfirm_yesButton_text = null!,
        comfirm_noButton_text = null!;
    public Button comfirm_closeButton = null!, comfirm_yesButton = null!, comfirm_noButton = null!;

    bool bound;

    /// <summary>One message, as it was set when it was asked for.</summary>
    sealed record Message(int Type, string Title, string Content, string YesText, string NoText, Action? Yes,
        bool EasyClose, bool YesClose);

    // The kind of the message being set, the one on the screen, and those waiting their turn.
    int nextType;
    Message? shown;
    readonly List<Message> waiting = new();

    /// <summary>How many messages wait for the box.</summary>
    public int waitingCount => waiting.Count;

    protected override void Awoken()
    {
        if (Owner.Parent != null) UiRects.FillParent(Owner);
    }

    /// <summary>On its first activation the box hides itself (unless a message has already been shown in the
    /// meantime) and binds its buttons. No button plays a sound itself: the hide plays the click.</summary>
    protected override void Start()
    {
        if (!openUI.isShow && !openUI.IsAnimating) Owner.SetActive(false);
        if (bound) return;
        bound = true;
        bgButton.OnClick.Add(() => bgButtonAction?.Invoke());
        tip_closeButton.OnClick.Add(openUI.Hide_alpha);
        comfirm_closeButton.OnClick.Add(openUI.Hide_alpha);
        comfirm_noButton.OnClick.Add(openUI.Hide_alpha);
        tip_yesButton.OnClick.Add(Yes);
        comfirm_yesButton.OnClick.Add(Yes);
        openUI.onEndHide += ShowNext;
    }

    void Yes()
    {
        // The action of the message on the screen, whatever is being set meanwhile.
        var m = shown;
        m?.Yes?.Invoke();
        if (m?.YesClose ?? isYesClose) openUI.Hide_alpha();
    }

    // Once the box is away, the next message waiting takes it.
    void ShowNext()
    {
        if (openUI.isShow || waiting.Count == 0) return;
        var next = waiting[0];
        waiting.RemoveAt(0);
        Display(next);
    }

    static MsgBoxUI Box => instance ?? throw new InvalidOperationException("the scene has no message box");

    /// <summary>Takes the box for a tip: title, text and one OK button.</summary>
    public static MsgBoxUI newTip()
    {
        var box = Box;
        box.nextType = 1;
        box.resrt();
        // A tip's only button acknowledges it (an error, a reward): "OK", not a "Yes" to a question never asked.
        box.yesText = MyI18N.Lang("tip_ok");
        return box;
    }

    /// <summary>Takes the box for a confirmation: title, text, OK (which runs the action) and cancel.</summary>
    public static MsgBoxUI newComfirm()
    {
        var box = Box;
        box.nextType = 2;
        box.resrt();
        return box;
    }

    public MsgBoxUI setTitle(string title) { this.title = title; return this; }
    public MsgBoxUI setContent(string content) { this.content = content; return this; }
    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public MsgBoxUI setYesText(string yesText) { this.yesText = yesText; return this; }
    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public MsgBoxUI setNoText(string noText) { this.noText = noText; return this; }
    public MsgBoxUI setYesAction(Action? yesAction) { this.yesAction = yesAction; return this; }
    /// <summary>Names the kind of a confirmation the player may let go quiet (see <see cref="QuietConfirm"/>); a
    /// confirmation without a kind always asks.</summary>
    public MsgBoxUI setSeenKind(string? kind) { seenKind = kind; return this; }

    /// <summary>The kind of the confirmation being made, or null.</summary>
    public string? seenKind;

    /// <summary>The default texts of the current language, no OK action, and both closing switches on.</summary>
    public void resrt()
    {
        title = MyI18N.Lang("msg_title");
        content = "";
        yesText = MyI18N.Lang("msg_yes");
        noText = MyI18N.Lang("msg_no");
        yesAction = null;
        seenKind = null;
        isEasyClose = true;
        isYesClose = true;
    }

    /// <summary>Writes the texts into the layout and fades the box in at the screen's centre, or, while the box is up,
    /// lets the message wait its turn.</summary>
    public void show()
    {
        if (nextType == 2 && seenKind != null && QuietConfirm.answer(World.Services.Prefs, seenKind))
        {
            // Quiet: the player has said yes to this question often enough, and asked not to be asked again.
            var quiet = yesAction;
            Restore();
            quiet?.Invoke();
            return;
        }
        var m = new Message(nextType, title, content, yesText, noText, yesAction, isEasyClose, isYesClose);
        if (openUI.isShow || openUI.IsAnimating)
        {
            var same = (openUI.isShow && Same(m, shown)) || (waiting.Count > 0 && Same(m, waiting[^1]));
            if (!same) waiting.Add(m);
            Restore();
            return;
        }
        Display(m);
    }

    static bool Same(Message a, Message? b) =>
        b != null && a.Type == b.Type && a.Title == b.Title && a.Content == b.Content;

    // The texts and switches back to those of the message on the screen.
    void Restore()
    {
        if (shown is not { } m) return;
        (title, content, yesText, noText, yesAction, isEasyClose, isYesClose) =
            (m.Title, m.Content, m.YesText, m.NoText, m.Yes, m.EasyClose, m.YesClose);
    }

    void Display(Message m)
    {
        shown = m;
        msgType = m.Type;
        Restore();
        tip.SetActive(m.Type == 1);
        comfirm.SetActive(m.Type == 2);
        if (m.Type == 2)
        {
            comfirm_title.Text = m.Title;
            comfirm_content.Text = m.Content;
            comfirm_yesButton_text.Text = m.YesText;
            comfirm_noButton_text.Text = m.NoText;
        }
        else
        {
            tip_title.Text = m.Title;
            tip_content.Text = m.Content;
            tip_yesButton_text.Text = m.YesText;
        }
        bgButtonAction = m.EasyClose ? openUI.Hide_alpha : null;
        openUI.defaultButton = m.Type == 2 ? comfirm_yesButton : tip_yesButton;
        openUI.Show_alpha();
    }

    /// <summary>A change of language: the box's own texts (title, OK, cancel) follow it; the last message, said in the
    /// language before, is let go unless the box still shows it.</summary>
    public void relabel()
    {
        if (openUI.isShow || openUI.IsAnimating) return;
        tip_title.Text = comfirm_title.Text = MyI18N.Lang("msg_title");
        tip_yesButton_text.Text = comfirm_yesButton_text.Text = MyI18N.Lang("msg_yes");
        comfirm_noButton_text.Text = MyI18N.Lang("msg_no");
        tip_content.Text = comfirm_content.Text = "";
    }

    /// <summary>"Coming soon".</summary>
    public static void Jqqd() => newTip().setContent(MyI18N.Lang("msg_jqqd")).show();

    /// <summary>Not enough of a currency for a purchase.</summary>
    public static void Yebz() => newTip().setContent(MyI18N.Lang("msg_yebz")).show();

    /// <summary>No rewarded video is ready.</summary>
    public static void AdNotPrepare() => newTip().setContent(MyI18N.Lang("msg_ad_not_ready")).show();
}
