using System.Numerics;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Brings a side window (the message box, the settings, the sign-in, the achievements...) in and takes it
/// out: a slide from below the screen to its centre and on out over the top, or a fade in place. Every show and
/// hide keeps the game controller's stack of open windows, unless the window is left out of it
/// (<see cref="isInOpenStack"/>). The animations run on unscaled time, so a change of the game's speed never
/// slows a window. Esc closes the window on top, as its close button would. A close asked for while the window is
/// still coming in turns it round from where it is, and so does a show while it goes out: the last ask wins.</summary>
public sealed class OpenUI : Component, IBackKeyHandler
{
    public const float SlideSeconds = 0.6f;
    public const float FadeSeconds = 0.5f;

    public AlphaGroup canvasGroup = null!;
    /// <summary>The close cross of the window's head, given by its layout, when there is one.</summary>
    public Button? CloseButton;
    /// <summary>The button Enter or Space presses while the window is on top (its OK or take button); without one, the
    /// close button.</summary>
    public Button? defaultButton;
    /// <summary>True from the start of a show until a hide is asked for.</summary>
    public bool isShow;
    bool isAnim;
    public RectangleF rect;
    /// <summary>Start of the slide in (centred, just below the screen), the shown place (the screen's centre) and the
    /// end of the slide out (centred, just above the screen), in screen pixels; fixed when the window is
    /// made.</summary>
    public Vector3 pos0, pos1, pos2;
    /// <summary>Whether showing and hiding the window keeps the stack of open windows.</summary>
    public bool isInOpenStack = true;
    public Action? onStartShow, onEndShow, onStartHide, onEndHide;
    Action? hideAction;
    // The running animation, and whether it brings the window in.
    Tween? anim;
    bool showing;

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsAnimating => isAnim;

    /// <summary>The hide that matches the last show, or null before the first show.</summary>
    public Action? HideAction => hideAction;

    protected override void Awake()
    {
        canvasGroup = Owner.GetComponent<AlphaGroup>() ?? Owner.AddComponent<AlphaGroup>();
        rect = Owner.ScreenRect;
        if (CloseButton is { } close)
        {
            close.OnClick.Add(() =>
            {
                MyAudioController.Instance?.PlayButton();
                hideAction?.Invoke();
            });
        }
        var w = (int)World.ScreenSize.X;
        var h = (int)World.ScreenSize.Y;
        var half = Owner.LossyScale.X * Owner.Size.Y / 2f;
        pos0 = new Vector3(w / 2, -half, 0);
        pos1 = new Vector3(w / 2, h / 2, 0);
        pos2 = new Vector3(w / 2, h + half, 0);
    }

    protected override void OnCopied()
    {
        // A copy is a window of its own: it starts hidden and knows none of the template's hooks' state.
        isShow = false;
        isAnim = false;
        anim = null;
        hideAction = null;
        CloseButton = CopyOf(CloseButton);
        defaultButton = CopyOf(defaultButton);
    }

    /// <summary>Activates the window and slides it in from below to the screen's centre.</summary>
    public void Show()
    {
        Owner.SetActive(true);
        hideAction = Hide;
        var turning = isAnim;
        if (!BeginShow()) return;
        canvasGroup.Alpha = 1f;
        if (!turning) Owner.Position = pos0;
        anim = Owner.DoMove(pos1, SlideSeconds).SetUpdate(true).OnComplete(EndShow);
    }

    /// <summary>Fades the window in at the screen's centre.</summary>
    public void Show_alpha() => Show_alpha(pos1);

    /// <summary>Activates the window at <paramref name="pos"/> (screen pixels) and fades it in.</summary>
    public void Show_alpha(Vector3 pos)
    {
        Owner.SetActive(true);
        hideAction = Hide_alpha;
        var turning = isAnim;
        if (!BeginShow()) return;
        if (!turning) canvasGroup.Alpha = 0f;
        Owner.Position = pos;
        anim = canvasGroup.DoFade(1f, FadeSeconds).SetUpdate(true).OnComplete(EndShow);
    }

    /// <summary>Slides the window out over the top of the screen, then deactivates it.</summary>
    public void Hide()
    {
        if (!BeginHide()) return;
        anim = Owner.DoMove(pos2, SlideSeconds).SetUpdate(true).OnComplete(EndHide);
    }

    /// <summary>Fades the window out where it stands, then deactivates it.</summary>
    public void Hide_alpha()
    {
        if (!BeginHide()) return;
        anim = canvasGroup.DoFade(0f, FadeSeconds).SetUpdate(true).OnComplete(EndHide);
    }

    /// <summary>The common start of both shows; false while the window is already coming in, which the show then
    /// leaves alone. A window going out turns round from where it is.</summary>
    bool BeginShow()
    {
        if (isAnim && showing) return false;
        if (isAnim) anim?.Kill();
        isShow = true;
        isAnim = true;
        showing = true;
        // The window shown last is drawn over the other windows of its layer.
        Owner.SetAsLastSibling();
        inMainStack();
        onStartShow?.Invoke();
        canvasGroup.Interactable = true;
        canvasGroup.BlocksInput = true;
        return true;
    }

    void EndShow()
    {
        isAnim = false;
        anim = null;
        onEndShow?.Invoke();
    }

    /// <summary>The common start of both hides: the click, the stack and <see cref="isShow"/> always change; false
    /// while the window is already going out, which then finishes as it was. A window still coming in (a close
    /// pressed during its opening) goes out from where it is.</summary>
    bool BeginHide()
    {
        MyAudioController.Instance?.PlayButton();
        hideForMainStack();
        isShow = false;
        if (isAnim && !showing) return false;
        if (isAnim) anim?.Kill();
        isAnim = true;
        showing = false;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksInput = false;
        onStartHide?.Invoke();
        return true;
    }

    void EndHide()
    {
        isAnim = false;
        anim = null;
        onEndHide?.Invoke();
        // A show asked for from the hook (the message box's next message) keeps the window up.
        if (isShow || isAnim) return;
        canvasGroup.Alpha = 0f;
        Owner.SetActive(false);
    }

    /// <summary>Puts the window on top of the stack of open windows (again, when it is there already).</summary>
    public void inMainStack()
    {
        if (!isInOpenStack) return;
        var gc = GameController.instance;
        if (gc == null) return;
        gc.isOpenWin = true;
        gc.currOpenWin = this;
        gc.openStack.Push(this);
    }

    /// <summary>Takes the window off the stack of open windows. A window that is not on top takes every window of
    /// the stack with it: those above and those below all slide out, and the stack is left empty.</summary>
    public void hideForMainStack()
    {
        if (!isInOpenStack) return;
        var gc = GameController.instance;
        if (gc == null) return;
        var stack = gc.openStack;
        if (stack.Count > 0)
        {
            if (stack.Peek() != this)
            {
                stack.Pop().Hide();
                Hide();
                return;
            }
            stack.Pop();
            if (stack.Count > 0)
            {
                gc.currOpenWin = stack.Peek();
                return;
            }
        }
        gc.isOpenWin = false;
        gc.currOpenWin = null;
    }

    /// <summary>The window on top of <paramref name="world"/>: the highest of the stack of open windows that is still
    /// shown, else a shown window outside the stack; null when none is open.</summary>
    public static OpenUI? top(World world)
    {
        if (GameController.instance is { } gc && gc.World == world)
            foreach (var win in gc.openStack)
                if (!win.IsDestroyed && win.Owner.ActiveInHierarchy && win.isShow) return win;
        OpenUI? outside = null;
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy)
                foreach (var w in root.GetComponentsInChildren<OpenUI>())
                    if (!w.isInOpenStack && w.isShow && w.Owner.ActiveInHierarchy) outside = w;
        return outside;
    }

    /// <summary>Esc closes the window on top, with the hide that matches its show. The top is the highest window of
    /// the stack that is still on the screen; a window outside the stack answers while it is shown.</summary>
    public bool OnBackKey()
    {
        if (hideAction == null || !Owner.ActiveInHierarchy) return false;
        if (!isInOpenStack)
        {
            if (!isShow) return false;
            hideAction();
            return true;
        }
        var gc = GameController.instance;
        if (gc == null) return false;
        foreach (var win in gc.openStack)
        {
            if (win.IsDestroyed || !win.Owner.ActiveInHierarchy) continue;
            if (win != this) return false;
            hideAction();
            return true;
        }
        return false;
    }
}
