using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.Util;

namespace Dustbox.Game.UI;

/// <summary>
/// Base of every screen and popup. Its set-up hooks run once per instance, when the pool first
/// clones it: <see cref="LoadPrefab"/>, <see cref="GetAllComponents"/>, <see cref="SetUIEvents"/>,
/// <see cref="AddDelegateEvent"/>. Pooled screens are reused, so per-show work belongs in the enable hook.
/// Overrides call the base version first.
/// </summary>
public class BaseUI : Component
{
    /// <summary>Gap between the banner's top and a footer, in canvas units.</summary>
    public const float FOOTER_BANNER_GAP = 5f;

    public const string NAME_CONTENT = "content";
    public const string NAME_FOOTER = "footer";

    /// <summary>The language button and the controls-card button of home and the pause popup.</summary>
    public const string NAME_BT_LANGUAGE = "bt_language";
    public const string NAME_BT_HELP = "bt_help";

    /// <summary>The rect of the first descendant named "content", or null.</summary>
    public RectTransform? rectContent;

    /// <summary>The rect of the first descendant named "footer", or null.</summary>
    public RectTransform? rectFooter;

    /// <summary>The footer's anchored position at set-up, in canvas units.</summary>
    public Vector2 def_AnchorPos_Footer;

    /// <summary>The hub every screen talks to; screens only exist while it does.</summary>
    protected static GameMgr gameMgr => GameMgr.instance ?? throw new InvalidOperationException("Screens need the game hub, and GameMgr.instance is not set.");

    /// <summary>Lifts the footer clear of a loaded banner, or puts it back where the template had it.</summary>
    public virtual void AlignFooterWithBanner()
    {
        if (rectFooter is null)
        {
            return;
        }

        var ads = gameMgr.adsMgr;
        if (ads.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Banner, AdditionAdsType.General))
        {
            var screen = Runtime.Screen;
            var lift = FooterLift(ads.Mediation.GetBannerHeight(), SafeAreaBottomPixels(), screen.Height);
            rectFooter.AnchoredPosition = new Vector2(def_AnchorPos_Footer.X, def_AnchorPos_Footer.Y + lift);
        }
        else
        {
            rectFooter.AnchoredPosition = def_AnchorPos_Footer;
        }
    }

    /// <summary>
    /// True for popups that cover the play area: the base enable hook then runs <see cref="CoverPlayArea"/>
    /// and the base disable hook <see cref="UncoverPlayArea"/>, so such a popup only has to say so.
    /// </summary>
    protected virtual bool CoversPlayArea => false;

    /// <summary>
    /// For popups that cover the play area: painting stops reading touches and the game pauses.
    /// Run from the enable hook when <see cref="CoversPlayArea"/> is true; <see cref="UncoverPlayArea"/> undoes it.
    /// </summary>
    protected static void CoverPlayArea()
    {
        var hub = gameMgr;
        hub.generalVariables.isLockGameplay = true;
        hub.generalVariables.isPauseGame = true;
        hub.gameEvents.RaisePauseGame();
    }

    /// <summary>The popup covering the play area closed: painting reads touches again and the game resumes.</summary>
    protected static void UncoverPlayArea()
    {
        var hub = gameMgr;
        hub.generalVariables.isLockGameplay = false;
        hub.generalVariables.isPauseGame = false;
        hub.gameEvents.RaiseResumeGame();
    }

    /// <summary>
    /// False for the screens under the popups (home, the HUD) and for text messages: the back key
    /// closes only popups, and passes over these to the one below.
    /// </summary>
    public virtual bool ClosesOnBackKey => true;

    /// <summary>The back key reached this popup, the top-most one: it closes, as its cancel or close button does.</summary>
    public virtual void OnBackKey() => Close();

    /// <summary>Nothing by default; screens whose content moves up override it.</summary>
    public virtual void MoveUpContent()
    {
    }

    /// <summary>
    /// How far a footer rises over a banner, in canvas units: the banner height plus the safe-area
    /// bottom inset (both screen pixels) mapped to canvas units (2520 per screen height), plus a gap.
    /// </summary>
    internal static float FooterLift(float bannerHeightPixels, float safeAreaBottomPixels, int screenHeightPixels) =>
        ((bannerHeightPixels + safeAreaBottomPixels) * Canvas.Height / Math.Max(1, screenHeightPixels)) + FOOTER_BANNER_GAP;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();

        // Pool clones are roots when they are set up; a screen placed by hand under a canvas stays with it.
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }

        LoadPrefab();
        GetAllComponents();
        SetUIEvents();
        AddDelegateEvent();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (CoversPlayArea)
        {
            CoverPlayArea();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (CoversPlayArea)
        {
            UncoverPlayArea();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RemoveDelegateEvent();
        base.OnDestroy();
    }

    protected virtual void LoadPrefab()
    {
    }

    /// <summary>Finds "content" and "footer" and remembers the footer's place.</summary>
    protected virtual void GetAllComponents()
    {
        var content = TransformUltil.FindTransformRecursive(Transform, NAME_CONTENT);
        if (content is not null)
        {
            rectContent = RectTransform.Of(content.GameObject);
        }

        var footer = TransformUltil.FindTransformRecursive(Transform, NAME_FOOTER);
        if (footer is not null)
        {
            rectFooter = RectTransform.Of(footer.GameObject);
            def_AnchorPos_Footer = rectFooter.AnchoredPosition;
        }
    }

    /// <summary>Subclasses attach their button handlers here.</summary>
    protected virtual void SetUIEvents()
    {
    }

    protected virtual void ButtonOnclickDefaultEvent()
    {
    }

    protected virtual void AddDelegateEvent()
    {
    }

    protected virtual void RemoveDelegateEvent()
    {
    }

    /// <summary>The component <typeparamref name="T"/> of the descendant named <paramref name="name"/>; a template without it is logged and gives null.</summary>
    protected T? FindWidget<T>(string name)
        where T : Component
    {
        var tr = TransformUltil.FindTransformRecursive(Transform, name);
        var widget = tr?.GameObject.GetComponent<T>();
        if (widget is null)
        {
            Runtime.Log.Error(GetType().Name + ": the screen template has no " + typeof(T).Name + " named '" + name + "'.");
        }

        return widget;
    }

    /// <summary>Attaches <paramref name="handler"/> to the button named <paramref name="name"/> and returns the button (null and logged when missing).</summary>
    protected Button? OnButton(string name, Action handler)
    {
        var button = FindWidget<Button>(name);
        if (button is not null)
        {
            button.OnClick += handler;
        }

        return button;
    }

    /// <summary>Wires "bt_language" (the next language, every shown text follows) and "bt_help" (the controls card).</summary>
    protected void SetLanguageAndHelpEvents()
    {
        OnButton(NAME_BT_LANGUAGE, static () => gameMgr.prefsMgr.Language = gameMgr.prefsMgr.NextLanguage());
        OnButton(NAME_BT_HELP, static () => gameMgr.popupMgr.ShowPopup(PopupName.PopupHelp, CanvasType.CanvasPopupGeneral));
    }

    /// <summary>Hides this screen: back to its pool, which runs its disable hook.</summary>
    protected void Close() => SimplePool.Despawn(GameObject);

    /// <summary>Opens an address in the browser, trimmed, only when it is an absolute http or https address without control characters or inner spaces.</summary>
    protected void OpenLink(string? url)
    {
        if (!Engine.Runtime.UrlPolicy.TryGetOpenable(url, out var openable))
        {
            Runtime.Log.Warning(GetType().Name + ": refused to open '" + Engine.Runtime.UrlPolicy.ForLog(url) + "': not an http or https address, or it holds control characters or inner spaces.");
            return;
        }

        if (!Runtime.Platform.OpenUrl(openable))
        {
            Runtime.Log.Warning(GetType().Name + ": the system did not open '" + openable + "'.");
        }
    }

    /// <summary>The safe area's bottom inset in screen pixels; desktop windows have none.</summary>
    private static float SafeAreaBottomPixels() => 0f;
}
